using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Studio.Engine;
using Studio.GameCenter.Testing;
using Studio.Varlo;

namespace Studio.Benchmarks;

/// <summary>
/// One headless frame while a house interstitial counts down over the banner, a rewarded-video button follows
/// whether its video is ready, and the chat shakes from a vibration: the memory column shows what these
/// cost per frame. The ads come from the built sample content, served by a game center on this machine.
/// </summary>
[MemoryDiagnoser]
public class HouseAdFrame
{
    string _built = "";
    TestGameCenter _center = null!;
    HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _built = SampleContent.Build();
        _center = TestGameCenter.StartAsync(o => o.ContentFolder = _built).GetAwaiter().GetResult();
        _host = new HeadlessHost(new RuntimeOptions { Clock = _center.Clock });
        GameServices.Initialize();
        var owner = new GameObject("GameCenter").AddComponent(new Varlo.GameCenter { GameCenterAddress = _center.BaseAddress.ToString() });
        RunUntil(() => Varlo.GameCenter.loggedIn);
        var download = AddressableHelper.DownloadAll(owner, "default");
        RunUntil(() => download.IsComplete);

        var ads = AdManager.Create();
        RunUntil(() => AdManager.IsInitialized);
        var canvas = UiKit.Canvas("Canvas", 0);
        var reward = UiKit.Button(canvas, "Reward", "Watch a video");
        reward.GameObject.AddComponent(new AdRewardButton { button = reward, text = reward.GetComponentInChildren<Label>(), readyText = "Watch a video" });
        ads.ShowBanner();
        RunUntil(() => ads.Service.BannerShown is not null && ads.IsVideoAvailable());
        // The interstitial of the content, given a countdown that outlasts the run.
        var picture = AddressableHelper.LoadAsset<Texture>("houseAd_tour");
        RunUntil(() => picture.IsComplete);
        HouseAdPanel.Open(ads.GameObject, HouseAdNetwork.Interstitial,
            new HouseAd("tour", HouseAdNetwork.Interstitial, "houseAd_tour", Seconds: 1e9f), picture.Response!);
        var chat = UiKit.Fill("Chat", canvas);
        VibrationHelper.Register(chat.Rect);
        VibrationHelper.VibrateWithAmplitude(1_000_000_000, 200);
        _host.Step(60);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _center.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(_built, recursive: true);
    }

    [Benchmark]
    public void Frame() => _host.Step();

    void RunUntil(Func<bool> condition)
    {
        var deadline = Stopwatch.StartNew();
        while (!condition())
        {
            if (deadline.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException("The house ads did not get ready.");
            _host.Step();
            Thread.Sleep(1);
        }
    }
}
