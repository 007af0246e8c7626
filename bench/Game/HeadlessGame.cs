using RubbleRoll.Engine;
using RubbleRoll.Engine.Storage;
using RubbleRoll.Game;

namespace RubbleRoll.Bench.Game;

/// <summary>
/// The real game on the headless host with the autoplay bot, on a data folder of its own, as
/// `RubbleRoll --headless --autoplay` runs it. Counts the runs through the death event.
/// </summary>
sealed class HeadlessGame : IDisposable
{
    public const float FRAME = 1f / 60f;

    readonly DeathCounter _deaths = new();

    public HeadlessGame(string dataDir, string? cohort = null, EAdBackend ads = EAdBackend.Offline, int seed = 1, StepClocks? clocks = null)
    {
        DataFolder.Override(Path.GetFullPath(dataDir));
        SettingsStore.Reload();
        Kivaro.Configure(new KivaroOptions { Ads = ads, Cohort = cohort });
        Host = new HeadlessHost(new HeadlessOptions { Seed = seed });
        Events.Instance.AddListener<OnPlayerDeathEvent>(_deaths.HandleOnPlayerDeath);
        GameScenes.Configure(new GameLaunchSettings { Controller = EControllerKind.Swipe });
        if (clocks is null)
            AutoPlayer.Install();
        else
        {
            clocks.InstallBot();
            clocks.Attach(Host.Runtime);
        }
        GameScenes.Start();
    }

    public HeadlessHost Host { get; }

    /// <summary>Deaths so far, one per run.</summary>
    public int Runs => _deaths.Count;

    public void Step() => Host.StepFrame(FRAME);

    public void Dispose()
    {
        Events.Instance.RemoveListener<OnPlayerDeathEvent>(_deaths.HandleOnPlayerDeath);
        Host.Dispose();
    }

    sealed class DeathCounter
    {
        public int Count;

        public void HandleOnPlayerDeath(OnPlayerDeathEvent e) => Count++;
    }
}
