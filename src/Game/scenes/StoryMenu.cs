using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The story scene's way back: the menu button at the left of the header (the back key does the same), and the
/// reward panel it offers once a finished story's reward has not been taken: three closed boxes, one to open.
/// </summary>
public static class StoryMenu
{
    // The settings button stands left of the header's call, keypad and conversation buttons.
    const float ButtonSize = 96, Shift = 100, SettingsX = -420, SettingsWidth = 112;

    public static void Build(GameObject canvas, GameObject header)
    {
        // The conversation's picture, name and status move right to make room for the menu button; the name, the
        // status and the tap that opens the contact's profile end before the settings button.
        foreach (var child in header.Children)
        {
            var left = child.Name is "Avatar" or "Blink" or "Name" or "Status" ? Shift : 0f;
            var right = child.Name is "Name" or "Status" or "Profile" ? SettingsWidth : 0f;
            if (left == 0 && right == 0) continue;
            var stretches = right > 0;
            child.Rect.AnchoredPosition += new Vector2(stretches ? (left - right) / 2 : left, 0);
            if (stretches) child.Rect.SizeDelta -= new Vector2(left + right, 0);
        }
        var menuButton = new GameObject("Menu", header);
        menuButton.Rect.Place(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(ButtonSize, ButtonSize));
        menuButton.Rect.Pivot = new Vector2(0, 0.5f);
        menuButton.AddComponent(new Image { Sprite = ShapeSprites.Load(ShapeSprites.Circle), Color = Palette.Accent });
        UiKit.Fill("Icon", menuButton, 22).AddComponent(new Image { Sprite = ShapeSprites.Load(ShapeSprites.Back), Color = Palette.OnAccent });
        var menu = menuButton.AddComponent<Button>();

        var settings = SettingsPanel.Build(canvas, header, ButtonSize);
        settings.Rect.Place(new Vector2(1, 0.5f), new Vector2(SettingsX, 0), new Vector2(ButtonSize, ButtonSize)).Pivot = UiKit.Center;

        var panel = RewardPanel(canvas);
        var manager = header.AddComponent(new StoryBackButtonManager { RewardPanel = panel });
        menu.OnClick.AddListener(manager.OnClickMenu);
        if (canvas.GetComponent<BackButtonSupport>() is { } back) back.backButtonEvent.Configure(manager.OnClickMenu);
    }

    static GameObject RewardPanel(GameObject canvas)
    {
        var panel = MainScene.Dialog(canvas, "RewardPanel", out var card);
        UiKit.Title(card, "You finished the story!");
        UiKit.Message(card, "Open one box for your reward.");
        var row = new GameObject("Boxes", card);
        // The row starts empty, so its height is fixed at 300 instead of depending on the boxes.
        // The layout group below stretches the boxes to share the width.
        row.AddComponent(new LayoutElement { PreferredHeight = 300, MinHeight = 300 });
        row.AddComponent(new HorizontalLayoutGroup
        {
            Spacing = 28, ChildAlignment = TextAnchor.MiddleCenter, ControlChildWidth = true, ControlChildHeight = true,
            ForceExpandWidth = true, ForceExpandHeight = true,
        });
        var close = UiKit.Button(card, "Close", "Back to the stories", primary: false);
        var creator = panel.AddComponent(new RewardCreator { rewardPanel = panel, rewardMakerGO = row, rewardPrefab = Box });
        close.OnClick.AddListener(creator.OnClickClose);
        // The back event gets the close button's handler, so leaving either way runs the same
        // RewardCreator code.
        panel.AddComponent<BackButtonConsumer>().backButtonEvent.Configure(creator.OnClickClose);
        return panel;
    }

    /// <summary>A box: its prize and sign under a crimson lid that fades away when the box is opened.</summary>
    static readonly Template Box = new("RewardBox", root =>
    {
        UiKit.Panel(root, Palette.Page, 36);
        var sign = new GameObject("Sign", root);
        sign.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(110, 110));
        sign.Rect.Pivot = new Vector2(0.5f, 1);
        var signImage = sign.AddComponent(new Image());
        var prize = UiKit.Text(root, "Prize", "", UiKit.BodySize, TextAnchor.MiddleCenter, Palette.Accent, bold: true);
        prize.Rect.Stretch(12, 30, 12, 170);

        var lid = UiKit.Fill("Lid", root);
        var lidImage = UiKit.Panel(lid, Palette.Accent, 36);
        var question = UiKit.Text(lid, "Mark", "?", 120, TextAnchor.MiddleCenter, Palette.OnAccent, bold: true);
        var shine = new GameObject("Shine", lid);
        shine.Rect.Place(new Vector2(1, 1), new Vector2(-36, -36), new Vector2(44, 44));
        shine.AddComponent(new Image { Sprite = ShapeSprites.Load(ShapeSprites.StarOn), Color = Palette.OnAccent });
        var animator = lid.AddComponent<Animator>();
        animator.Define(RewardManager.OpenTrigger, _ => [Tween.Alpha(lidImage, 0, 0.5f), Tween.Alpha(question, 0, 0.5f)]);

        var button = lid.AddComponent<Button>();
        var box = root.AddComponent(new RewardManager
        {
            rewardText = prize, rewardSign = signImage, enrgySprite = ShapeSprites.Load(ShapeSprites.Bolt),
            timeSprite = ShapeSprites.Load(ShapeSprites.TimeIcon), dissolveAnimation = animator, shine = shine, button = button,
        });
        button.OnClick.AddListener(box.OnClickReward);
    });
}
