using BenchmarkDotNet.Attributes;
using Studio.Engine;
using Studio.Varlo;

namespace Studio.Benchmarks;

/// <summary>
/// The home screen with a catalogue of 10 to 1,000 stories of mixed card sizes, headless: the main thread's work
/// from the catalogue's arrival to the first frame with the cards (every card made, laid out and drawn), and a
/// frame while the grid scrolls (target: under 1 ms; only the cards on screen are drawn).
/// </summary>
[MemoryDiagnoser]
public class HomeScreenCards
{
    [Params(10, 100, 500, 1000)]
    public int Stories { get; set; }

    HeadlessHost _host = null!;
    List<Game> _games = null!;
    ScrollView _view = null!;
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _host = new HeadlessHost();
        GameServices.Initialize();
        VarloGame.RegisterScenes(_host.Runtime.Scenes);
        _host.Runtime.Scenes.Load(MainScene.Name);
        _host.Step(3);
        _games = Enumerable.Range(0, Stories).Select(i => new Game
        {
            name = "story" + i, title = "Story number " + i, author = "Author " + i % 7, size = i % 4, newStory = i % 3 == 0,
            bakgroundMusicBadge = i % 2 == 0,
        }).ToList();
        _view = _host.Runtime.Find("Canvas/Scroll")!.GetComponent<ScrollView>()!;
        CreateCards.Current!.setGames("", _games);
        _host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void CatalogueToTheFirstFrameWithCards()
    {
        CreateCards.Current!.setGames("", _games);
        _host.Step();
    }

    [Benchmark]
    public void ScrollOneStep()
    {
        _frame++;
        _view.VerticalNormalizedPosition = 0.5f + 0.45f * MathF.Sin(_frame * 0.05f);
        _host.Step();
    }
}
