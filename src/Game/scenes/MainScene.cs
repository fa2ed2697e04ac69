/*
 * Builds the home screen's object tree in code and connects its buttons to the components that do
 * the work. Build first creates the background, cards, tabs and header, then the panels, and only
 * then fills in the references that cross between them, because a manager is often created before
 * the panel it controls. Many of these links are found by object name or by component type, so the
 * names given in the helper methods and the objects that carry the components are part of the
 * contract. The energy, search, announcement and rating panels start hidden and are opened through
 * their components.
 */
using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The home screen: a random background, the header with the energy and time displays and the search button,
/// the tabs (New, Favorites, Seen), the scrolling cards, and the panels they open.
/// </summary>
public static class MainScene
{
    public const string Name = "Main";

    const float HeaderHeight = 200, TabsHeight = 150, SettingsButtonSize = 100;

    public static void Build()
    {
        var canvas = UiKit.Canvas("Canvas", 0);
        UiKit.Panel(canvas, Palette.Page);
        var background = UiKit.Fill("Background", canvas);
        // The inner AddComponent runs first, so the RawImage is already on the object when
        // BackgroundManager receives it.
        background.AddComponent(new BackgroundManager { background = background.AddComponent(new RawImage { Color = Palette.Wallpaper }) });

        // Later siblings are drawn over earlier ones, so the cards come first and the tabs and
        // header after them. Cards also puts CreateCards on the canvas, which the details step
        // below looks up.
        Cards(canvas);
        Tabs(canvas);
        var header = Header(canvas);

        var energyPanel = EnergyPanel(canvas, out var abled, out var disabled);
        // Header has already added the EnergyManager, but its panel and buy buttons did not exist
        // then, so those fields are completed here.
        var energy = header.GetComponent<EnergyManager>()!;
        energy.energyPanel = energyPanel;
        energy.abledButton = abled;
        energy.disabledButton = disabled;
        abled.GetComponent<Button>()!.OnClick.AddListener(energy.OnClickBuyEnergy);
        // The path must match the names used in EnergyPanel. If an object is renamed there, Find
        // has nothing to return and Build fails at this line, not at compile time.
        energyPanel.Find("Card/Video")!.GetComponent<Button>()!.OnClick.AddListener(energy.ShowAd);
        header.Find("Chips/Energy")!.GetComponent<Button>()!.OnClick.AddListener(energy.OnClickOpenPanel);
        energyPanel.Find("Card/Shop")!.GetComponent<Button>()!.OnClick.AddListener(energy.OnClickShop);
        ShopButton(header.Find("Chips/Time")!);

        var search = SearchPanel(canvas);
        // SearchButton sits on the header and not on the panel, since the panel is inactive until
        // it is opened.
        var searchButton = header.AddComponent(new SearchButton { SearchPanel = search });
        header.Find("Chips/Search")!.GetComponent<Button>()!.OnClick.AddListener(searchButton.OnClickSearchOpen);
        search.Find("Card/Top/Close")!.GetComponent<Button>()!.OnClick.AddListener(searchButton.OnClickSearchClose);
        // The back key goes through the same method as the Close button, so both ways out of the
        // search leave the same state.
        search.AddComponent<BackButtonConsumer>().backButtonEvent.Configure(searchButton.OnClickSearchClose);

        // The card list and the search share one details page, so a story opened from either ends
        // up in the same panel. Both components must exist by now: CreateCards from Cards,
        // CatalogueSearch from SearchPanel.
        var details = DetailsPage.Build(canvas).GameObject;
        canvas.GetComponent<CreateCards>()!.DetailPanel = details;
        search.GetComponent<CatalogueSearch>()!.DetailPanel = details;

        Announcement(canvas);
        RatingPrompt(canvas);
        AdOffer.Build(canvas);
        SettingsPanel.Build(canvas, header.Find("Chips")!, SettingsButtonSize);
        AccountPanels.Build(canvas, header.Find("Chips")!);
        QuitDialog.Build(canvas, $"Leave {GameInfo.Title}?");
    }

    /// <summary>The time chip opens the shop; its "SALE" badge shows while a sale is on.</summary>
    static void ShopButton(GameObject chip)
    {
        var badge = new GameObject("Sale", chip);
        // The chip lays out its children in a row; without this the badge would be placed as a
        // third item after the number and the unit.
        badge.AddComponent(new LayoutElement { IgnoreLayout = true });
        // Anchor and pivot are both the top right corner, so the offset pushes the badge 10 units
        // past the chip's right edge and 14 above its top. The corner radius of 22 is half the
        // height of 44, which gives round ends.
        badge.Rect.Place(new Vector2(1, 1), new Vector2(10, 14), new Vector2(96, 44));
        badge.Rect.Pivot = new Vector2(1, 1);
        UiKit.Panel(badge, Palette.Accent, 22);
        UiKit.Text(badge, "Text", "SALE", 26, TextAnchor.MiddleCenter, Palette.OnAccent, bold: true);
        var shop = chip.AddComponent(new SubscriptionButton { saleObject = badge });
        chip.GetComponent<Button>()!.OnClick.AddListener(shop.OnClickSubscriptionOpen);
    }

    static GameObject Header(GameObject canvas)
    {
        var header = UiKit.TopBar("Header", canvas, HeaderHeight);
        UiKit.Panel(header, Palette.Card);
        var title = UiKit.Text(header, "Title", GameInfo.Title, 56, TextAnchor.MiddleLeft, Palette.Accent, bold: true);
        title.Rect.Stretch(48, 0, 0, 0);

        var chips = new GameObject("Chips", header);
        chips.Rect.AnchorMin = new Vector2(1, 0);
        chips.Rect.AnchorMax = Vector2.One;
        chips.Rect.Pivot = new Vector2(1, 0.5f);
        // The anchors span the header's height, so -60 is taken from it: 200 - 60 leaves chips 140
        // high, with 30 free above and below. Their corner radius of 70 is half of that, so a new
        // header height needs a new radius. The width of 840 grows leftwards from the pivot on the
        // right edge.
        chips.Rect.SizeDelta = new Vector2(840, -60);
        chips.Rect.AnchoredPosition = new Vector2(-36, 0);
        chips.AddComponent(new HorizontalLayoutGroup
        {
            Spacing = 12, ChildAlignment = TextAnchor.MiddleRight, ControlChildWidth = true, ControlChildHeight = true,
            ForceExpandHeight = true,
        });

        var energyChip = Chip(chips, "Energy", "energy", out var energyNumber);
        // A VIP's energy has no end: an infinity sign where the number stands, the size of a number.
        var unlimited = UiKit.Text(energyChip, "Unlimited", "∞", UiKit.BodySize * 1.25f, TextAnchor.MiddleRight, Palette.Accent, bold: true);
        unlimited.Wrap = false;
        unlimited.GameObject.SetActive(false);
        // The sign was added after the number and the unit; moving it to the front puts it left of
        // the unit, where the number stands. While inactive it takes no room in the row.
        unlimited.GameObject.SetSiblingIndex(0);
        // The number is passed twice: as a label whose text can be written, and as an object that
        // can be hidden when the infinity sign takes its place.
        header.AddComponent(new EnergyManager
        {
            energyText = energyNumber, energyTextNumber = energyNumber.GameObject, energyUnlimitedImage = unlimited.GameObject,
        });

        Chip(chips, "Time", "min", out var minutes);
        header.AddComponent(new AccountTime { timeText = minutes });

        var searchChip = new GameObject("Search", chips);
        UiKit.Panel(searchChip, Palette.Page, 70);
        searchChip.AddComponent(new LayoutElement { PreferredWidth = 150 });
        searchChip.AddComponent<Button>();
        UiKit.Text(searchChip, "Text", "Search", UiKit.SmallSize, TextAnchor.MiddleCenter, Palette.Text, bold: true);
        return header;
    }

    /// <summary>A rounded chip with a number and a unit: "3 energy", "30 min"; it is a button.</summary>
    static GameObject Chip(GameObject parent, string name, string unit, out Label number)
    {
        var chip = new GameObject(name, parent);
        UiKit.Panel(chip, Palette.Page, 70);
        chip.AddComponent(new HorizontalLayoutGroup
        {
            Padding = new Padding(28, 28, 0, 0), Spacing = 10, ChildAlignment = TextAnchor.MiddleCenter,
            ControlChildWidth = true, ControlChildHeight = true, ForceExpandHeight = true,
        });
        chip.AddComponent<Button>();
        number = UiKit.Text(chip, "Number", "0", UiKit.BodySize, TextAnchor.MiddleRight, Palette.Accent, bold: true);
        // Without wrapping, the label asks for the full width of its text, so the chip grows with
        // longer numbers and does not break them over two lines.
        number.Wrap = false;
        var label = UiKit.Text(chip, "Unit", unit, UiKit.SmallSize, TextAnchor.MiddleLeft, Palette.SecondaryText);
        label.Wrap = false;
        return chip;
    }

    static void Tabs(GameObject canvas)
    {
        var tabs = UiKit.TopBar("Tabs", canvas, TabsHeight, below: HeaderHeight);
        var row = UiKit.Fill("Row", tabs);
        // Insets of 24 above and below leave tabs 150 - 48 = 102 units high.
        row.Rect.Stretch(40, 24, 40, 24);
        row.AddComponent(new HorizontalLayoutGroup
        {
            Spacing = 24, ControlChildWidth = true, ControlChildHeight = true, ForceExpandWidth = true, ForceExpandHeight = true,
        });
        var resources = Runtime.Require().Resources;
        var on = resources.Require<Sprite>(ShapeSprites.TabOn);
        var off = resources.Require<Sprite>(ShapeSprites.TabOff);
        // Each entry gives the object's name, its caption and the genre the button selects; the
        // row divides its width evenly, so another entry makes the tabs narrower.
        foreach (var (name, text, genre) in new[]
                 {
                     ("New", "New", GenreButton.Genre.New), ("Favorites", "Favorites", GenreButton.Genre.Favorite),
                     ("Seen", "Seen", GenreButton.Genre.Seen),
                 })
        {
            var tab = new GameObject(name, row);
            // Each tab starts with the off sprite and the off text colour. No tab is selected
            // here; GenreButton gets both sprites and the label so that it can change the look.
            tab.AddComponent(new Image { Sprite = off, Type = ImageType.Sliced, Color = Palette.Card });
            var label = UiKit.Text(tab, "Text", text, UiKit.BodySize, TextAnchor.MiddleCenter, Palette.TabOff, bold: true);
            var button = tab.AddComponent<Button>();
            var genreButton = tab.AddComponent(new GenreButton { ButtonIsOn = on, ButtonIsOff = off, text = label, genre = genre });
            button.OnClick.AddListener(genreButton.OnClickGenreButton);
        }
    }

    static void Cards(GameObject canvas)
    {
        var scroll = new GameObject("Scroll", canvas);
        // The top inset is header plus tabs, 200 + 150 = 350, so the cards begin below both bars.
        scroll.Rect.Stretch(0, 0, 0, HeaderHeight + TabsHeight);
        var viewport = UiKit.Fill("Viewport", scroll);
        viewport.AddComponent<RectMask>();
        viewport.AddComponent(new Image { Color = Color.Clear });
        var content = new GameObject("Content", viewport);
        content.Rect.AnchorMin = content.Rect.AnchorMax = new Vector2(0.5f, 1);
        // The pivot is the left end of the top edge while the anchor is the top centre, so the
        // content is moved left by half its width: -540 for 1080. Change the two numbers together
        // or the column is no longer centred.
        content.Rect.Pivot = new Vector2(0, 1);
        content.Rect.SizeDelta = new Vector2(1080, 700);
        content.Rect.AnchoredPosition = new Vector2(-540, 0);
        content.AddComponent(new VerticalLayoutGroup { ControlChildWidth = true, ControlChildHeight = true, ForceExpandWidth = true });
        scroll.AddComponent(new ScrollView { Viewport = viewport.Rect, Content = content.Rect });

        var empty = new GameObject("NoStoriesYet", content);
        empty.AddComponent(new LayoutElement { PreferredHeight = 400, MinHeight = 400 });
        empty.Rect.Place(new Vector2(0, 1), new Vector2(0, -150), new Vector2(1080, 400));
        empty.Rect.Pivot = new Vector2(0, 1);
        // The 60-unit inset leaves a card 400 - 120 = 280 high. The heading takes 280 - 140 - 40 =
        // 100 units from 40 below the top, and the hint starts at 150, so the two do not overlap.
        var card = UiKit.Fill("Card", empty, 60);
        UiKit.Panel(card, Palette.Card, UiKit.CardRadius);
        var heading = UiKit.Text(card, "Title", "No stories yet", UiKit.TitleSize, TextAnchor.MiddleCenter, Palette.Text, bold: true);
        heading.Rect.Stretch(48, 140, 48, 40);
        var hint = UiKit.Text(card, "Hint", CreateCards.NewHint, UiKit.BodySize,
            TextAnchor.UpperCenter, Palette.SecondaryText);
        hint.Rect.Stretch(60, 40, 60, 150);
        empty.SetActive(false);

        // The component goes on the canvas because Build looks for it there. It gets the hint
        // label as well as the whole empty notice, so the wording can change separately from
        // whether the notice shows.
        canvas.AddComponent(new CreateCards
        {
            bigCard = StoryCardTemplates.Big, smallCard = StoryCardTemplates.Small, mediumCard = StoryCardTemplates.Medium,
            horizontalCard = StoryCardTemplates.Horizontal, faveTab = StoryCardTemplates.Row, content = content, NoStoriesYet = empty,
            NoStoriesHint = hint,
        });
    }

    /// <summary>
    /// Creates the buy button twice with the same caption, one that can be pressed and one greyed
    /// out, and returns both so that Build can pass them to EnergyManager. The price in the message
    /// and on both buttons comes from TimeForEnergy, but the gain of 3 energy is written out in
    /// each text.
    /// </summary>
    static GameObject EnergyPanel(GameObject canvas, out GameObject abled, out GameObject disabled)
    {
        var panel = Dialog(canvas, "EnergyPanel", out var card);
        UiKit.Text(card, "Title", "Energy", UiKit.TitleSize, TextAnchor.UpperCenter, bold: true);
        UiKit.Text(card, "Message", $"Opening a story costs 1 energy; it stays open for an hour. Trade {EnergyManager.TimeForEnergy} minutes of time for 3 energy.",
            UiKit.BodySize, TextAnchor.UpperCenter, Palette.SecondaryText);
        abled = UiKit.Button(card, "Buy", $"3 energy for {EnergyManager.TimeForEnergy} min").GameObject;
        var locked = UiKit.Button(card, "Locked", $"3 energy for {EnergyManager.TimeForEnergy} min");
        locked.Interactable = false;
        locked.GetComponent<Image>()!.Color = Palette.DisabledBackground;
        // Dialog has already deactivated the panel, so a search that skipped inactive objects
        // would not find this label; the same holds for the video button below.
        locked.GetComponentInChildren<Label>(includeInactive: true)!.Color = Palette.DisabledLabel;
        disabled = locked.GameObject;
        // Used both as the first caption and as readyText, so the button reads the same once a
        // video is ready again.
        const string watch = "Watch a video for 1 energy";
        var video = UiKit.Button(card, "Video", watch, primary: false);
        video.GameObject.AddComponent(new AdRewardButton { button = video, text = video.GetComponentInChildren<Label>(includeInactive: true), readyText = watch });
        UiKit.Button(card, "Shop", "More in the shop", primary: false);
        var close = UiKit.Button(card, "Close", "Close", primary: false);
        close.OnClick.AddListener(() => panel.SetActive(false));
        panel.AddComponent<BackButtonConsumer>().backButtonEvent.Configure(() => panel.SetActive(false));
        return panel;
    }

    static GameObject SearchPanel(GameObject canvas)
    {
        var panel = new GameObject("SearchPanel", canvas);
        UiKit.CanvasOn(panel, 100);
        UiKit.Panel(panel, Palette.Page);
        var card = UiKit.Fill("Card", panel);
        var top = UiKit.TopBar("Top", card, HeaderHeight);
        UiKit.Panel(top, Palette.Card);
        var row = UiKit.Fill("Row", top);
        row.AddComponent(new HorizontalLayoutGroup { ControlChildWidth = true, ControlChildHeight = true, ForceExpandWidth = true, ForceExpandHeight = true });
        var input = UiKit.Input(row, "Input", "Search stories by title", height: 132);
        // The right inset is the margin of 36, the Close button's 220 and a gap of 24, so the
        // input field ends before the button. The 34 above and below leave 200 - 68 = 132, the
        // height of both.
        row.Rect.Stretch(36, 34, 36 + 220 + 24, 34);
        var close = UiKit.Button(top, "Close", "Close", primary: false);
        close.Rect.Place(new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(220, 132));
        close.Rect.Pivot = new Vector2(1, 0.5f);

        var scroll = new GameObject("Results", card);
        scroll.Rect.Stretch(0, 0, 0, HeaderHeight + 24);
        var results = ScrollView.MakeColumn(scroll);
        var empty = UiKit.Text(card, "Empty", "", UiKit.BodySize, TextAnchor.UpperCenter, Palette.SecondaryText);
        // The message starts 280 units down, 56 below the top of the results, and shares their
        // area. It is created blank, and CatalogueSearch holds it to fill in.
        empty.Rect.Stretch(60, 0, 60, HeaderHeight + 80);
        panel.AddComponent(new CatalogueSearch { input = input, results = results, row = StoryCardTemplates.Row, emptyText = empty });
        panel.AddComponent<FocusFirstField>();
        // Hidden only after its components are attached; SearchButton opens it.
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The game center's announcement, shown once per run when the menu first opens.</summary>
    static void Announcement(GameObject canvas)
    {
        var panel = Dialog(canvas, "Announcement", out var card);
        var text = UiKit.Text(card, "Message", "", UiKit.BodySize, TextAnchor.UpperCenter);
        var ok = UiKit.Button(card, "OK", "OK");
        ok.OnClick.AddListener(() => panel.SetActive(false));
        panel.AddComponent<BackButtonConsumer>().backButtonEvent.Configure(() => panel.SetActive(false));
        // PopupManager lives on the canvas, which stays active while the dialog is hidden, and is
        // given the panel to open and the label to fill.
        canvas.AddComponent(new PopupManager { panel = panel, text = text });
    }

    /// <summary>The prompt to rate the game, on every sixth opening of the home screen until rated.</summary>
    static void RatingPrompt(GameObject canvas)
    {
        var panel = Dialog(canvas, "RatingPrompt", out var card);
        UiKit.Text(card, "Title", $"Enjoying {GameInfo.Title}?", UiKit.TitleSize, TextAnchor.UpperCenter, bold: true);
        UiKit.Text(card, "Message", "If the stories keep you up at night, a rating in the store helps us write more.", UiKit.BodySize,
            TextAnchor.UpperCenter, Palette.SecondaryText);
        var buttons = UiKit.ButtonRow(card);
        var later = UiKit.Button(buttons, "Later", "Not now", primary: false);
        var rate = UiKit.Button(buttons, "Rate", "Rate");
        // The field called Canvas receives the dialog, not the screen's canvas. Unlike the other
        // dialogs here, this one has no listener that hides it directly: both buttons and the back
        // key report to AppRating, and the back key counts as "Not now".
        var rating = canvas.AddComponent(new AppRating { Canvas = panel });
        later.OnClick.AddListener(rating.Cancel);
        rate.OnClick.AddListener(rating.Rate);
        panel.AddComponent<BackButtonConsumer>().backButtonEvent.Configure(rating.Cancel);
    }

    /// <summary>A hidden dialog: its own canvas above the screen, a dimmed backdrop and a white card.</summary>
    internal static GameObject Dialog(GameObject canvas, string name, out GameObject card)
    {
        var dialog = new GameObject(name, canvas);
        // Ten below DialogOrder, so that anything shown at DialogOrder itself appears over these
        // dialogs.
        UiKit.CanvasOn(dialog, OverlayTemplates.DialogOrder - 10);
        // The backdrop is added before the card so that it lies behind it.
        UiKit.Backdrop(dialog);
        card = UiKit.Card(dialog, OverlayTemplates.DialogWidth);
        dialog.AddComponent<FocusFirstField>();
        // The dialog is already inactive when the caller gets it, so content is added to a hidden
        // tree and lookups in it must include inactive objects.
        dialog.SetActive(false);
        return dialog;
    }
}
