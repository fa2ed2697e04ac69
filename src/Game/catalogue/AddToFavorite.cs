using Studio.Engine;

namespace Studio.Varlo;

/// <summary>The heart of the details page: red while the story is a favourite, white otherwise; a tap toggles it.</summary>
public sealed class AddToFavorite : Component
{
    public static readonly Color FavoriteColor = new(0.7411765f, 0.09019608f, 0.25882354f, 1);

    public Game? game { get; set; }
    public Image? image { get; set; }

    /// <summary>The effects played when the story is added, and when it is removed.</summary>
    public Template? particle { get; set; }
    public Template? particlefail { get; set; }
    public GameObject? particleOrigin { get; set; }

    public static bool IsFavorite(Game game) => Story.GetFavorites().Exists(g => g.name == game.name);

    protected override void OnEnable() => UpdateView();

    public void UpdateView()
    {
        if (game is null || image is null) return;
        image.Color = IsFavorite(game) ? FavoriteColor : Palette.OnAccent;
    }

    public void OnClick()
    {
        if (game is null) return;
        if (IsFavorite(game))
        {
            Play(particlefail);
            Story.RemoveFromFavorite(game);
        }
        else
        {
            Play(particle);
            Story.AddToFavorite(game);
        }
        UpdateView();
    }

    void Play(Template? effect)
    {
        if (effect is not null && particleOrigin is not null) effect.Instantiate(particleOrigin);
    }
}
