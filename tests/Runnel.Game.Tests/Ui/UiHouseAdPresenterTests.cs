/*
 * Runs the ad service on the demo backend with a presenter that draws into a recording renderer,
 * then checks cards, countdowns, results and the banner. The constructor builds the headless host
 * first, registers the sprites, and only then creates the presenter and the service. Tests ask the
 * service for an ad, step the host so that it is drawn, and send presses as screen points. Time
 * moves only through the host's steps, so countdowns are exact enough to assert on.
 */
using System.Numerics;
using Runnel.Art;
using Runnel.Engine.Hosting;
using Runnel.Engine.Rendering;
using Runnel.Engine.Ui;
using Runnel.Services.Ads;
using Runnel.Ui.Ads;

namespace Runnel.Game.Tests.Ui;

/// <summary>The drawn house ads, driven by the demo backend and clicked through the real pointer path.</summary>
public sealed class UiHouseAdPresenterTests
{
    private static readonly Vector2 Screen = new(540, 960);

    private readonly RecordingRenderer renderer = new(Screen);
    private readonly HeadlessHost host;
    private readonly UiHouseAdPresenter presenter;
    private readonly AdService ads;

    public UiHouseAdPresenterTests()
    {
        host = new HeadlessHost(backend: renderer);
        var sprites = host.World.Resources.Sprites;
        sprites.PixelsPerUnit = 50;
        foreach (var (path, painter) in ArtCatalog.All().Where(a => a.Path.StartsWith("Sprite/UI/", StringComparison.Ordinal)
                     || a.Path.StartsWith("Sprite/Ball/", StringComparison.Ordinal) || a.Path == "Sprite/Board/6x6"))
        {
            sprites.Register(path, painter);
        }

        presenter = new UiHouseAdPresenter();
        // The tests' waits are worked out from these two lengths, so changing 3 or 2 seconds means
        // changing the RunFor values and expected countdown texts too.
        ads = new AdService(new DemoAdBackend(presenter, new HouseAdRules { RewardSeconds = 3f, InterSeconds = 2f }));
        // Setup is static and has to be assigned before Instance is read, so that the manager gets
        // this test's service.
        KOVAADManager.Setup = () => ads;
        _ = KOVAADManager.Instance;
    }

    /// <summary>
    /// Press and release fall in separate frames, as with a real click, and two more steps let the
    /// click take effect.
    /// </summary>
    private void Tap(Button button)
    {
        var point = button.GetRectTransform().GetScreenPoint()!.Value;
        host.DownAtScreen(point);
        host.Step();
        host.UpAtScreen(point);
        host.Step(2);
    }

    [Fact]
    public void RewardedCardCountsDownVisiblyAndPaysWhenItRunsOut()
    {
        var results = new List<bool>();
        ads.ShowReward(PositionConstants.Reward_Main, results.Add, "default");
        host.Step();

        Assert.True(presenter.IsCardVisible);
        Assert.Equal("Reward video", presenter.HeaderText);
        Assert.Contains(">3<", presenter.CountdownText);
        var drawnTexts = renderer.Calls.Where(c => c.Kind == DrawCallKind.Text).Select(c => c.Text).ToList();
        Assert.Contains("3", drawnTexts);
        // The card must be drawn as a quad wider than 70% of the screen, here 378 of 540 pixels.
        Assert.Contains(renderer.Calls, c => c.Kind == DrawCallKind.Quad && c.BottomRight.X - c.TopLeft.X > Screen.X * 0.7f);

        host.RunFor(1.2);
        Assert.Contains(">2<", presenter.CountdownText);
        // About 1.2 of 3 seconds have passed. The text rounds the remaining 1.8 up to 2, while the
        // fill is the elapsed share, near 0.4.
        Assert.InRange(presenter.CountdownFill, 0.35f, 0.5f);
        Assert.Empty(results);

        // This brings the total to about 3.2 seconds, just past the end of the countdown.
        host.RunFor(2.0);
        Assert.Equal([true], results);
        Assert.False(presenter.IsCardVisible);
    }

    [Fact]
    public void ClosingTheRewardedCardEarlyForfeitsTheRewardOnce()
    {
        var results = new List<bool>();
        ads.ShowReward(PositionConstants.Reward_Challenge, results.Add, "default");
        host.RunFor(0.5);

        // A press beside the card is the card's: the board below never sees it, and nothing closes.
        host.DownAtScreen(new Vector2(8, Screen.Y / 2));
        host.Step();
        Assert.True(host.World.Pointer.IsOverUi);
        host.UpAtScreen(new Vector2(8, Screen.Y / 2));
        host.Step();
        Assert.True(presenter.IsCardVisible);

        Tap(presenter.CloseButton);
        // Running well past the 3 seconds would bring out a second result if the countdown went on
        // after the close.
        host.RunFor(4.0);

        Assert.Equal([false], results);
        Assert.False(presenter.IsCardVisible);
    }

    [Fact]
    public void InterstitialClosesOnAClickAnywhereOnTheCard()
    {
        ads.ShowInter(PositionConstants.Inter_GameStart, false, 0f, "default");
        host.Step();
        Assert.True(presenter.IsCardVisible);
        Assert.Contains("Closes in 2", presenter.CountdownText);

        var centre = presenter.Canvas.CanvasToScreenPoint(new Vector2(0, 40));
        host.DownAtScreen(centre);
        host.Step();
        host.UpAtScreen(centre);
        host.Step();

        // Only a few frames have passed of the 2 seconds, so it is the click that closed the card
        // and not the countdown.
        Assert.False(presenter.IsCardVisible);
    }

    [Fact]
    public void BannerIsAThinStripAtTheBottomWhileShown()
    {
        ads.ShowBanner();
        host.Step();

        Assert.True(presenter.IsBannerVisible);
        // Single also fails if the strip is drawn twice or not at all.
        var strip = renderer.Calls.Single(c => c.Kind is DrawCallKind.Rect or DrawCallKind.Quad && c.Color == UiHouseAdPresenter.BannerColor);
        Assert.InRange(strip.BottomRight.Y, Screen.Y - 1, Screen.Y + 1);
        Assert.InRange(strip.BottomRight.Y - strip.TopLeft.Y, 20, Screen.Y * 0.12f);
        Assert.InRange(strip.BottomRight.X - strip.TopLeft.X, Screen.X - 1, Screen.X + 1);

        ads.HideBanner();
        host.Step();
        // This relies on Calls holding the latest frame only; the strip drawn before HideBanner
        // must no longer be in it.
        Assert.DoesNotContain(renderer.Calls, c => c.Color == UiHouseAdPresenter.BannerColor);
    }
}
