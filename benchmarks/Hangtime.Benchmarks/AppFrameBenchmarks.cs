using BenchmarkDotNet.Attributes;
using Hangtime.Content;
using Hangtime.Content.Showcases;
using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.Benchmarks;

/// <summary>
/// The application frame's costs: opening and closing a panel of the real panel template, the pointer-over-panel
/// test against a stack of five panels, a whole frame of the battle scene with those panels open and twenty shakes
/// running, a target model found through its fallback, and the analytics SDK search over every loaded class.
/// </summary>
[MemoryDiagnoser]
public class AppFrameBenchmarks
{
    private HeadlessHost host = null!;
    private UIManager ui = null!;

    [GlobalSetup]
    public void SetUp()
    {
        host = GameHost.Create();
        host.engine.LoadSceneNow(GameScene.Name);
        host.Step();
        ui = UIManager.instance!;

        // Five panels of the demo stack stay open under the one each iteration opens and closes.
        for (int i = 0; i < 5; i++) ui.OpenUI(PanelStackDemoScene.MenuPanel);
        host.input.MovePointer(640f, 360f);
        host.Step();

        var shaker = CameraShakingManager.instance!;
        for (int i = 0; i < 20; i++) shaker.Shake(0.2f, 8f, 0f, float.MaxValue);
    }

    [Benchmark]
    public void OpenAndClosePanel()
    {
        ui.OpenUI(PanelStackDemoScene.OptionsPanel);
        ui.CloseCurrentUI();
        host.Step();
    }

    [Benchmark]
    public bool PointerOverPanels() => ui.IsMouseUpCanvas();

    [Benchmark]
    public void FrameWithPanelsAndShakes() => host.Step();

    [Benchmark]
    public SceneObject? TargetThroughItsFallback() => ResManager.LoadTarget("target_missing", ParabolaController.EPARABOLA_STATE.DAMAGED);

    [Benchmark]
    public void AnalyticsSdkSearch()
    {
        TavikAnalyticsManager.ForgetDetection();
        TavikAnalyticsManager.setDebug(true);
    }
}
