using System.Runtime.ExceptionServices;
using CheckpointDrive.CarKit;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Content;
using CheckpointDrive.Game.World;

namespace CheckpointDrive.Game.Scenes;

/// <summary>
/// While the menus and the results screen show, builds the career levels once, on a worker, into a
/// game of its own that is then thrown away. The first drive of a launch would otherwise be the first to run the
/// levels' build (the gates, props and traffic cars, hundreds of methods and types met for the first time) and to
/// make the props' shared meshes, while the player waits for the level to open. The rehearsal's game shares nothing
/// that plays: its own objects, random numbers and car models, and every level's route is switched off before its
/// build returns, so none of its components is created (no collider, body or traffic driver). The game's own car
/// models (pure data) are made ahead on workers beside it.
/// </summary>
public sealed class GamePlayRehearsal : Component
{
    private const string SceneName = "GamePlay rehearsal";

    // Once a process: what it warms (compiled code, loaded types, the props' meshes) stays warm.
    private static int s_started;
    private static int s_collected;

    /// <summary>The rehearsal under way or done; null until one has started.</summary>
    internal static Task? Running { get; private set; }

    protected override void OnUpdate()
    {
        if (s_started == 0)
            TryStart();
        else if (Running is { IsCompleted: true } && GetComponent<WorldCollisionAhead>() is not { Done: false })
            CollectOnce();
    }

    private void TryStart()
    {
        // After the world's plan (the levels lie along its roads) and after the scene has taken the game's content.
        if (!WorldPlans.Prepare(new WorldOptions().Seed).IsCompleted || Runtime.Services.Get<GameData>() is not { } content)
            return;
        if (content.Levels is null || content.Vehicles is null)
        {
            Enabled = false;
            return;
        }
        if (Interlocked.Exchange(ref s_started, 1) != 0)
            return;
        Running = Start(content, Runtime.Log);
        // The game's own car models, which the levels' traffic and the garage's cars are made of, made ahead too.
        VehicleFactory.Models(Runtime).MakeAhead(() => content.Garage);
    }

    // The work done ahead (the plan, the world set aside, the rehearsal) leaves the young generations full and the
    // old one's budget spent; collected now, in the background while the screen waits for the player, the first
    // drive's build starts with room instead of meeting a gen-1 or gen-2 collection half way through.
    private void CollectOnce()
    {
        Enabled = false;
        if (Interlocked.Exchange(ref s_collected, 1) == 0)
            GC.Collect(2, GCCollectionMode.Forced, blocking: false);
    }

    private static Task Start(GameData content, Log log)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                Run(content).Dispose();
            }
            catch (Exception e)
            {
                log.Error($"Rehearsing the career levels' build failed: {e.GetType().Name}: {e.Message}; the first drive builds them without it.");
            }
            done.SetResult();
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "GamePlay rehearsal",
        };
        thread.Start();
        return done.Task;
    }

    /// <summary>Builds every career level as a drive does, in a game of its own, handed back to be dropped.</summary>
    internal static Runtime Run(GameData content)
    {
        var catalog = content.Levels!;
        var vehicles = content.Vehicles!;
        // Its log is its own (a drive reports the same faults of the data when it meets them); a failure is thrown here.
        var game = new Runtime(new RuntimeOptions { Log = new Log() });
        ExceptionDispatchInfo? failed = null;
        game.Scenes.Register(SceneName, runtime =>
        {
            try
            {
                var plan = WorldPlans.For(new WorldOptions().Seed);
                // The world's roots stand empty: the levels need only its routes and surfaces.
                var world = new WorldLayout(runtime.CreateObject(WorldBuilder.RootName), runtime.CreateObject(WorldBuilder.SecondEnvironmentName),
                    plan.Routes, plan.Surfaces, plan.Obstacles, plan.Spawns, plan.TriangleCount);
                catalog.CheckRoutes(world.Routes.ToDictionary(r => r.Name, r => (r.Length, r.IsLoop)));
                GamePlayLevels.Build(runtime, catalog.Levels, world, new GamePlayGround(world), vehicles);
            }
            catch (Exception e)
            {
                failed = ExceptionDispatchInfo.Capture(e);
            }
        });
        game.Scenes.SwitchNow(SceneName);
        failed?.Throw();
        return game;
    }
}
