/*
 * Builds the story details page once, fully wired and hidden, and returns the LoaderDetail
 * component that holds its widgets. Build lays out a scrolling column of cards between a fixed top
 * bar and a fixed footer, then adds three dialogs as children of the page, and only then creates
 * the components that need references to all of these. Small helpers make the repeated pieces,
 * such as cards, rows of set height and star rows. Comments, episodes and heart effects are
 * described by templates, which are handed to the components that use them. Closing only
 * deactivates the page, so the same objects serve each later story.
 */
using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The story details page over the home screen: the cover with the heart, title, author, views and stars, the
/// summary, the comments with their box, and the energy and replay questions; the read and replay buttons stay in
/// a footer, on screen in a window of any shape.
/// </summary>
public static class DetailsPage
{
    /// <summary>
    /// The bar and footer heights are used twice, for the parts themselves and for the scroll
    /// area's insets, so changing them here keeps the two in step.
    /// </summary>
    const float BarHeight = 200, FooterHeight = 200, CoverHeight = 810;

    // The footer runs on under the bottom ad banner (as high as the banner gets), its buttons above it.
    const float BannerRoom = 170;

    /// <summary>
    /// Widgets come first and the components that hold them last, because the initializers take
    /// finished references. The page is left inactive, so whoever receives the LoaderDetail has to
    /// see to it that the page is shown.
    /// </summary>
    public static LoaderDetail Build(GameObject canvas)
    {
        var page = new GameObject("DetailPanel", canvas);
        // Above the age notice's canvas, which has order 50.
        UiKit.CanvasOn(page, 200);
        UiKit.Panel(page, Palette.Page);

        var scroll = new GameObject("Scroll", page);
        // The insets run left, bottom, right, top: 200 + 170 = 370 units stay free for the footer
        // with its banner room, and 200 for the top bar. Without them the ends of the column would
        // lie behind those parts.
        scroll.Rect.Stretch(0, FooterHeight + BannerRoom, 0, BarHeight);
        var column = ScrollView.MakeColumn(scroll, new Padding(0, 0, 0, 160), spacing: 32);

        var cover = new GameObject("Cover", column);
        cover.AddComponent(new LayoutElement { PreferredHeight = CoverHeight, MinHeight = CoverHeight });
        // Starts fully transparent, because there is no cover texture yet and the image would
        // otherwise show as a plain block. The alpha has to be raised once a cover is there.
        var coverImage = cover.AddComponent(new RawImage { Color = Palette.Untinted.WithAlpha(0) });
        var heartButton = new GameObject("Favorite", cover);
        // Low on the right, clear of the title a cover carries across its top and of a line along its bottom.
        heartButton.Rect.Place(new Vector2(1, 0.25f), new Vector2(-40, 0), new Vector2(140, 140));
        heartButton.AddComponent(new Image { Sprite = Sprite(ShapeSprites.Circle), Color = Palette.Scrim(0.45f) });
        var heart = UiKit.Fill("Heart", heartButton, 30);
        var heartImage = heart.AddComponent(new Image { Sprite = Sprite(ShapeSprites.Heart) });
        // The two effects differ in end scale: the added heart grows to 2.2 times its size, and
        // the removed one shrinks to 0.4. Both start from the button, which is passed as their
        // origin.
        var favorite = heartButton.AddComponent(new AddToFavorite
        {
            image = heartImage, particle = Burst("Added", Palette.Accent, 2.2f), particlefail = Burst("Removed", Palette.OnAccent, 0.4f),
            particleOrigin = heartButton,
        });
        heartButton.AddComponent<Button>().OnClick.AddListener(favorite.OnClick);

        var info = Section(column, "Info");
        // The -1 makes Fixed add nothing, so a long title can take as many lines as it needs. The
        // author below is held at 44, so that line keeps its place even while its text is empty.
        var title = Fixed(UiKit.Text(info, "StoryName", "", UiKit.TitleSize, bold: true), -1);
        var author = Fixed(UiKit.Text(info, "Author", "", UiKit.SmallSize, color: Palette.SecondaryText), 44);
        var stats = Row(info, "Stats", 64);
        var views = UiKit.Text(stats, "Views", "", UiKit.BodySize, TextAnchor.MiddleLeft, Palette.Accent, bold: true);
        // The number stays on one line, and the unit after it takes the row's spare width, which
        // pushes the stars to the right edge.
        views.Wrap = false;
        var viewsUnit = UiKit.Text(stats, "Unit", "views", UiKit.SmallSize, TextAnchor.MiddleLeft, Palette.SecondaryText);
        viewsUnit.GameObject.AddComponent(new LayoutElement { FlexibleWidth = 1 });
        var rating = Stars(stats, interactive: false);
        var summary = ReaderText.On(UiKit.Text(info, "Summary", "", UiKit.BodySize, color: Palette.Text));

        // It stands in the story's card, above the comments, but is handed to the ReadingProgress
        // component of the Progress section further down.
        var state = Fixed(UiKit.Text(info, "State", "", UiKit.BodySize, color: Palette.Accent, bold: true), -1);

        var comments = Section(column, "Comments");
        var commentsHeader = Row(comments, "Header", UiKit.ButtonHeight);
        UiKit.Text(commentsHeader, "Title", "Comments", UiKit.TitleSize, TextAnchor.MiddleLeft, bold: true)
            .GameObject.AddComponent(new LayoutElement { FlexibleWidth = 1 });
        var write = UiKit.Button(commentsHeader, "Write", "Write a comment", primary: false);
        // The button brings its own LayoutElement, which is changed here: with no flexible width
        // and 420 preferred, the heading gets the rest of the row.
        write.GameObject.GetComponent<LayoutElement>()!.FlexibleWidth = 0;
        write.GameObject.GetComponent<LayoutElement>()!.PreferredWidth = 420;
        var list = new GameObject("List", comments);
        list.AddComponent(new VerticalLayoutGroup { Spacing = 24, ControlChildWidth = true, ControlChildHeight = true, ForceExpandWidth = true });
        // The loader gets the row template and the object to put rows under. The list is separate
        // from the header, so rows can be cleared without touching the Write button.
        var loader = comments.AddComponent(new CommentLoader { commentPrefab = CommentRow, content = list });

        // Below the comments: a long story's episodes would push them out of reach.
        var progress = Section(column, "Progress");
        var episodesHeading = UiKit.Text(progress, "Heading", "Episodes", UiKit.SmallSize, color: Palette.SecondaryText, bold: true);
        var episodes = new GameObject("Episodes", progress);
        episodes.AddComponent(new VerticalLayoutGroup { Spacing = 8, ControlChildWidth = true, ControlChildHeight = true, ForceExpandWidth = true });
        // The component is given its own section as episodesPanel, plus the State label from the
        // Info card, so one component covers both places.
        var reading = progress.AddComponent(new ReadingProgress
        {
            state = state, episodesPanel = progress, episodes = episodes, episodeRow = EpisodeRow,
        });

        var bar = UiKit.TopBar("Bar", page, BarHeight);
        UiKit.Panel(bar, Palette.Card);
        var back = UiKit.Button(bar, "Back", "Back", primary: false);
        back.Rect.Place(new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(220, 120));
        // With the pivot on the left edge, the 36 is the gap to the screen's side, and the button
        // ends at 36 + 220 = 256.
        back.Rect.Pivot = new Vector2(0, 0.5f);
        var heading = UiKit.Text(bar, "Title", "Story", UiKit.TitleSize, TextAnchor.MiddleCenter, Palette.Text, bold: true);
        // The 280 on the left clears the back button, which ends at 256. The same inset on the
        // right keeps the heading centred on the page.
        heading.Rect.Stretch(280, 0, 280, 0);

        var footer = UiKit.BottomBar("Footer", page, FooterHeight + BannerRoom);
        UiKit.Panel(footer, Palette.Card).OutlineColor = Palette.SecondaryButton;
        var buttons = UiKit.ButtonRow(footer);
        // Splits the footer's spare height evenly. The footer is 370 high in all; taking off 170
        // for the banner and the inset twice leaves exactly ButtonHeight for the row.
        const float inset = (FooterHeight - UiKit.ButtonHeight) / 2;
        buttons.Rect.Stretch(48, BannerRoom + inset, 48, inset);
        var read = UiKit.Button(buttons, "Read", "Read");
        var again = UiKit.Button(buttons, "ReadAgain", "Read again", primary: false);

        // The dialogs are children of the page, so hiding the page hides an open dialog with it.
        // They are built before LoaderDetail and ReadAgain, which take references to them.
        CommentBox(page, out var postComment);
        var energy = EnergyPopup(page);
        var restart = RestartPanel(page, out var restartButton, out var keepButton, out var skipRead);

        // The hub of the page: it receives the widgets, the comment and progress components and
        // the energy popup. A new widget that depends on the story shown needs a member there and
        // a line here.
        var detail = page.AddComponent(new LoaderDetail
        {
            detailImage = coverImage, Author = author, StoryName = title, Summary = summary, ReadButton = read, ViewsText = views,
            commentLoader = loader, addToFavorite = favorite, postComment = postComment, rateScript = rating,
            commentSection = comments, addCommentButton = write.GameObject, energyPopup = energy, readingProgress = reading,
        });
        // Sits on the Read again button but also handles the buttons of the restart dialog, wired
        // just below. It shares the energy popup with LoaderDetail, so there is only one such
        // dialog on the page.
        var readAgain = again.GameObject.AddComponent(new ReadAgain
        {
            againButton = again.GetComponent<Image>(), text = again.GetComponentInChildren<Label>(includeInactive: true), readAgain = again,
            restartPanel = restart, energyPopup = energy, skipRead = skipRead,
        });
        again.OnClick.AddListener(readAgain.OnClick);
        restartButton.OnClick.AddListener(readAgain.OnClickRestart);
        keepButton.OnClick.AddListener(readAgain.OnClickClosePanel);
        write.OnClick.AddListener(postComment.OnClick);

        // The Back button and the back key do the same thing: they deactivate the page and destroy
        // nothing.
        back.OnClick.AddListener(() => page.SetActive(false));
        page.AddComponent<BackButtonConsumer>().backButtonEvent.Configure(() => page.SetActive(false));
        page.SetActive(false);
        return detail;
    }

    /// <summary>
    /// Looks the sprite up in the current runtime's resources, so it can be called only while a
    /// runtime exists. The templates call it inside their delegates, which puts the lookup off
    /// until the delegate runs.
    /// </summary>
    static Sprite Sprite(string name) => Runtime.Require().Resources.Require<Sprite>(name);

    /// <summary>An effect template: a heart in the colour that grows or shrinks to the scale while it fades.</summary>
    static Template Burst(string name, Color color, float scale) => new(name, root =>
    {
        root.Rect.Stretch();
        // Takes no taps, so an effect playing over the heart button does not block the next tap on
        // it.
        root.AddComponent(new Image { Sprite = Sprite(ShapeSprites.Heart), Color = color, RaycastTarget = false });
        root.AddComponent(new BurstEffect { EndScale = scale });
    });

    /// <summary>
    /// The layout group sets the width and height of its children, so whatever is added to a
    /// section must say its size itself, through its own content or a LayoutElement.
    /// </summary>
    static GameObject Section(GameObject column, string name)
    {
        var section = new GameObject(name, column);
        UiKit.Panel(section, Palette.Card, UiKit.CardRadius);
        section.AddComponent(new VerticalLayoutGroup
        {
            Padding = new Padding(48), Spacing = 24, ControlChildWidth = true, ControlChildHeight = true, ForceExpandWidth = true,
        });
        return section;
    }

    /// <summary>
    /// Returns the component it was given, so a label can be created and sized in one expression. A
    /// height of zero or less adds no LayoutElement and leaves the size to the content.
    /// </summary>
    static T Fixed<T>(T component, float height) where T : Component
    {
        if (height > 0) component.GameObject.AddComponent(new LayoutElement { PreferredHeight = height, MinHeight = height });
        return component;
    }

    /// <summary>
    /// The height is both minimum and preferred, so a crowded column does not squeeze the row, and
    /// children are stretched to that height. Callers that want another alignment change the layout
    /// group afterwards, as the comment box does.
    /// </summary>
    static GameObject Row(GameObject parent, string name, float height)
    {
        var row = new GameObject(name, parent);
        row.AddComponent(new HorizontalLayoutGroup
        {
            Spacing = 16, ChildAlignment = TextAnchor.MiddleLeft, ControlChildWidth = true, ControlChildHeight = true, ForceExpandHeight = true,
        });
        row.AddComponent(new LayoutElement { PreferredHeight = height, MinHeight = height });
        return row;
    }

    /// <summary>Five stars in a row; interactive ones take the tapped number of stars.</summary>
    static RateScript Stars(GameObject parent, bool interactive, float size = 56)
    {
        var row = new GameObject("Stars", parent);
        row.AddComponent(new HorizontalLayoutGroup { Spacing = 8, ChildAlignment = TextAnchor.MiddleRight, ControlChildWidth = true, ControlChildHeight = true });
        // Five stars and the four gaps between them: at the default size 5 * 56 + 4 * 8 = 312. The
        // 8 must stay equal to the Spacing above, or the row asks for the wrong width.
        row.AddComponent(new LayoutElement { PreferredWidth = 5 * size + 4 * 8, PreferredHeight = size });
        var off = Sprite(ShapeSprites.StarOff);
        var stars = new Image[5];
        for (var i = 0; i < stars.Length; i++)
        {
            var star = new GameObject($"Star{i + 1}", row);
            star.AddComponent(new LayoutElement { PreferredWidth = size, PreferredHeight = size });
            // Stars that only show a rating ignore taps; the interactive ones must receive them
            // for the buttons added below.
            stars[i] = star.AddComponent(new Image { Sprite = off, RaycastTarget = interactive });
        }
        var rate = row.AddComponent(new RateScript
        {
            star1 = stars[0], star2 = stars[1], star3 = stars[2], star4 = stars[3], star5 = stars[4],
            starOn = Sprite(ShapeSprites.StarOn), starOff = off, interactive = interactive,
        });
        if (interactive)
            for (var i = 0; i < stars.Length; i++)
            {
                // A copy made anew in each turn. A listener that used the loop variable would see
                // its final value of 5, and every star would then report the same rating, 6.
                var number = i + 1;
                stars[i].GameObject.AddComponent<Button>().OnClick.AddListener(() => rate.OnClick(number));
            }
        return rate;
    }

    /// <summary>One episode of the story: a round mark, lit once reached, and the announcement's text.</summary>
    static readonly Template EpisodeRow = new("Episode", root =>
    {
        root.AddComponent(new HorizontalLayoutGroup
        {
            Spacing = 20, ChildAlignment = TextAnchor.MiddleLeft, ControlChildWidth = true, ControlChildHeight = true,
        });
        var mark = new GameObject("Mark", root);
        // The minimum width keeps the mark at 28 when a long title competes for the row; the title
        // takes whatever is left.
        mark.AddComponent(new LayoutElement { PreferredWidth = 28, PreferredHeight = 28, MinWidth = 28 });
        mark.AddComponent(new Image { Sprite = Sprite(ShapeSprites.Circle), RaycastTarget = false });
        var title = UiKit.Text(root, "Title", "", UiKit.SmallSize, TextAnchor.MiddleLeft, Palette.SecondaryText);
        title.GameObject.AddComponent(new LayoutElement { FlexibleWidth = 1, MinHeight = 52 });
    });

    /// <summary>One comment: the name and stars on a line, the text below, and a report link with its question.</summary>
    static readonly Template CommentRow = new("Comment", root =>
    {
        root.AddComponent(new VerticalLayoutGroup { Spacing = 8, ControlChildWidth = true, ControlChildHeight = true, ForceExpandWidth = true });
        var top = Row(root, "Top", 56);
        var name = UiKit.Text(top, "Name", "", UiKit.BodySize, TextAnchor.MiddleLeft, Palette.Text, bold: true);
        name.Wrap = false;
        // The name takes the free width, so the stars end up at the right edge.
        name.GameObject.AddComponent(new LayoutElement { FlexibleWidth = 1 });
        var stars = Stars(top, interactive: false, size: 40);
        var text = ReaderText.On(UiKit.Text(root, "Text", "", UiKit.BodySize, color: Palette.Text));
        var reportRow = Row(root, "Report", 56);
        var report = UiKit.Text(reportRow, "Link", "Report", UiKit.SmallSize, TextAnchor.MiddleLeft, Palette.SecondaryText);
        // The link is a plain label made tappable: the Button added below needs something that
        // receives the tap.
        report.RaycastTarget = true;
        report.GameObject.AddComponent(new LayoutElement { PreferredWidth = 140 });
        var ask = Row(root, "Ask", 96);
        UiKit.Text(ask, "Question", "Report this comment?", UiKit.SmallSize, TextAnchor.MiddleLeft, Palette.SecondaryText)
            .GameObject.AddComponent(new LayoutElement { FlexibleWidth = 1 });
        var confirm = UiKit.Button(ask, "Confirm", "Report", height: 96);
        // Changes the button's own LayoutElement as for the Write button: 240 wide, with the rest
        // left to the question. Its height of 96 matches the row's.
        confirm.GameObject.GetComponent<LayoutElement>()!.FlexibleWidth = 0;
        confirm.GameObject.GetComponent<LayoutElement>()!.PreferredWidth = 240;
        // Hidden at first, so reporting takes two taps: the link opens this row through
        // ShowReportPanel, and only Confirm calls Report.
        ask.SetActive(false);
        // Holds the parts that differ from comment to comment. The listeners below are taken from
        // this instance, so each row reports its own comment.
        var filler = root.AddComponent(new CommentFiller { rateScript = stars, title = name, comment = text, reportPanel = ask });
        report.GameObject.AddComponent<Button>().OnClick.AddListener(filler.ShowReportPanel);
        confirm.OnClick.AddListener(filler.Report);
    });

    /// <summary>
    /// Hands back the component rather than the panel, because LoaderDetail and the Write button
    /// work with the PostComment itself.
    /// </summary>
    static void CommentBox(GameObject page, out PostComment post)
    {
        var panel = MainScene.Dialog(page, "CommentBox", out var card);
        UiKit.Title(card, "Your comment");
        var starsRow = Row(card, "Rating", 80);
        starsRow.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = TextAnchor.MiddleCenter;
        // The only star row built as interactive. The same RateScript goes to PostComment below,
        // which can therefore read the rating the player tapped.
        var stars = Stars(starsRow, interactive: true, size: 72);
        var input = UiKit.Input(card, "Input", "What did you think of the story?", multiLine: true, height: 360);
        // The limit comes from PostComment, the component that sends the text, so the field and
        // the sender agree on the length. The counter below watches this same field.
        input.CharacterLimit = PostComment.MaxLength;
        var counter = Fixed(UiKit.Text(card, "Counter", "", UiKit.SmallSize, TextAnchor.MiddleRight, Palette.SecondaryText), 44);
        card.AddComponent(new CommentLimit { inputField = input, textMeshPro = counter });

        // Passed on as termsCheck, although its text is about tone and spoilers rather than the
        // terms of use.
        var toggle = UiKit.Checkbox(card, "Terms", "I keep it kind and spoiler-free");

        var buttons = UiKit.ButtonRow(card);
        var close = UiKit.Button(buttons, "Close", "Close", primary: false);
        var send = UiKit.Button(buttons, "Send", "Send");
        post = panel.AddComponent(new PostComment
        {
            termsCheck = toggle, panel = panel, submitButton = send.GetComponent<Image>(),
            submitButtonText = send.GetComponentInChildren<Label>(includeInactive: true), submit = send, commentField = input, rateScript = stars,
        });
        send.OnClick.AddListener(post.Post);
        close.OnClick.AddListener(post.OnExit);
        // Close and the back key both go through OnExit instead of just hiding the panel, so
        // whatever it does on leaving happens either way.
        panel.AddComponent<BackButtonConsumer>().backButtonEvent.Configure(post.OnExit);
    }

    /// <summary>
    /// Only informs and closes itself; the components that hold the returned panel decide when to
    /// show it. The cost of 1 is written into the text here and in the restart question, so a new
    /// price means changing both.
    /// </summary>
    static GameObject EnergyPopup(GameObject page)
    {
        var panel = MainScene.Dialog(page, "NoEnergy", out var card);
        UiKit.Title(card, "Out of energy");
        UiKit.Message(card, "Opening a story costs 1 energy. Energy comes back over time, or trade time for it on the home screen.");
        var close = UiKit.Button(card, "Close", "Close");
        close.OnClick.AddListener(() => panel.SetActive(false));
        panel.AddComponent<BackButtonConsumer>().backButtonEvent.Configure(() => panel.SetActive(false));
        return panel;
    }

    /// <summary>
    /// The restart and keep buttons and the checkbox go out unconnected, since the ReadAgain that
    /// handles them is created later in Build. Only the back key is wired here, and it just hides
    /// the panel.
    /// </summary>
    static GameObject RestartPanel(GameObject page, out Button restart, out Button keep, out Toggle skipRead)
    {
        var panel = MainScene.Dialog(page, "Restart", out var card);
        UiKit.Title(card, "Read it again?");
        UiKit.Message(card, "The story starts from the beginning and your choices are forgotten. It costs 1 energy.");
        skipRead = UiKit.Checkbox(card, "SkipRead", "Skip what I have read");
        // Ticked once, at build time. The panel is reused, so nothing here ticks it again after
        // the player has cleared it.
        skipRead.IsOn = true;
        var buttons = UiKit.ButtonRow(card);
        keep = UiKit.Button(buttons, "Keep", "Not now", primary: false);
        restart = UiKit.Button(buttons, "Restart", "Start again");
        panel.AddComponent<BackButtonConsumer>().backButtonEvent.Configure(() => panel.SetActive(false));
        return panel;
    }
}
