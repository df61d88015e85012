/*
 * Puts every entry of one table of static accessors through the same checks: bind in one world,
 * look from a second, return to the first, and try again on a thread with no world. A last test
 * does the same for event subscriptions, which must also stay with the world they were made in.
 */
using Runnel.Base;
using Runnel.Board;
using Runnel.Engine;
using Runnel.Engine.Audio;
using Runnel.Engine.Prefs;
using Runnel.Progress;
using Runnel.Services;
using Runnel.Services.Ads;
using Runnel.Services.Analytics;
using Runnel.Services.Network;
using Runnel.Sound;
using Runnel.Ui.Adaptation;

namespace Runnel.Game.Tests.Base;

/// <summary>
/// The game's static accessors keep what they are given per world: a run or a test binds its own
/// world, and nothing it binds is seen from another world, so tests can run side by side.
/// </summary>
public sealed class WorldScopedStaticsTests
{
    /// <summary>
    /// A fixed instant lets the wall clock entry tell its own clock from the system clock.
    /// </summary>
    private static readonly DateTimeOffset Fixed = new(2030, 5, 6, 7, 8, 9, TimeSpan.Zero);

    /// <summary>
    /// Each entry pairs an action that binds a value with a test for it. The test must be false in
    /// a new world and must not throw when there is no world, while the action must throw in that
    /// case. An entry added here is picked up by both theories.
    /// </summary>
    private static readonly Dictionary<string, (Action Bind, Func<bool> IsBound)> Statics = new()
    {
        ["progress model"] = (() => ApplicationModel.Initialize(new InMemoryPreferenceStore()), () => ApplicationModel.IsInitialized),
        ["audio manager"] = (() => MusicController.Audio = new AudioManager(new SilentAudioBackend()), () => MusicController.Audio is not null),
        ["ad setup"] = (() => KOVAADManager.Setup = () => new AdService(new NoAdBackend()), () => KOVAADManager.Setup is not null),
        ["analytics setup"] = (() => StatisticsController.Setup = () => new AnalyticsService(new InMemoryPreferenceStore(), DeploymentSettings.Defaults, null),
            () => StatisticsController.Setup is not null),
        ["board input override"] = (() => InputController.BoardInputAllowed = () => false, () => InputController.BoardInputAllowed is not null),
        ["back key"] = (() => BoardKeys.GoBack = () => true, () => BoardKeys.GoBack is not null),
        ["notch report"] = (() => new NotchScreenCallback(() => new(1080, 2340)).onResult(true, new NotchEdges(480, 600, 0, 90)), () => NotchScreenCallback.HasNotch),
        ["wall clock"] = (() => TimeUtils.Clock = () => Fixed, () => TimeUtils.Now() == Fixed),
        ["network settings"] = (() => NetworkUtils.Environment = new NetworkEnvironment { ProbePage = "http://127.0.0.1/probe" },
            () => NetworkUtils.Environment.ProbePage.Length > 0),
    };

    /// <summary>
    /// The theories receive names and not delegates, because xUnit can serialise strings and so
    /// list each entry as a case of its own.
    /// </summary>
    public static TheoryData<string> Names() => [.. Statics.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void WhatOneWorldBindsIsNotSeenFromAnother(string name)
    {
        var (bind, isBound) = Statics[name];
        // The world is kept so that the test can return to it after the reset below.
        var first = World.Reset();
        bind();
        Assert.True(isBound());

        World.Reset();
        Assert.False(isBound());

        // Returning shows that the value was stored with its world, and not merely cleared by the
        // reset.
        first.MakeCurrent();
        Assert.True(isBound());
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void BindingWithoutAWorldIsAClearErrorNotALostValue(string name)
    {
        var (bind, isBound) = Statics[name];
        Exception? error = null;
        // Starts as true, so the final check fails if the thread never reached the assignment.
        var bound = true;
        WorldLocalTests.OnThreadWithoutWorld(() =>
        {
            error = Record.Exception(bind);
            bound = isBound();
        });

        // IsType accepts the exact exception type and no subclass, and it also fails when nothing
        // was thrown.
        Assert.Contains("No world is loaded", Assert.IsType<InvalidOperationException>(error).Message);
        Assert.False(bound);
    }

    [Fact]
    public void ListenersHearOnlyTheirOwnWorld()
    {
        var heard = new List<string>();
        var first = World.Reset();
        ApplicationModel.Initialize(new InMemoryPreferenceStore());
        // Both subscriptions are made while the first world is current, and that ties them to it.
        ApplicationModel.OnCoinCntChange += coins => heard.Add("coins " + coins);
        MusicController.SoundPlayed += sound => heard.Add("sound " + sound);

        World.Reset();
        // The progress model is held per world, so the second world needs its own before coins can
        // be set.
        ApplicationModel.Initialize(new InMemoryPreferenceStore());
        ApplicationModel.CoinCnt = 5;
        MusicController.PlaySoundByName(SoundConstants.SOUND_BTN, 1f, 1f);
        Assert.Empty(heard);

        first.MakeCurrent();
        // The amount differs from the 5 set in the other world, so the expected text can come only
        // from this change.
        ApplicationModel.CoinCnt = 7;
        MusicController.PlaySoundByName(SoundConstants.SOUND_BTN, 1f, 1f);
        Assert.Equal(["coins 7", "sound " + SoundConstants.SOUND_BTN], heard);
    }
}
