using Grove.Engine.Core;
using Grove.Engine.Hosting;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.Game.Flow;
using Grove.Game.Tree;

namespace Grove.Game.Tests;

/// <summary>A small game scene built in code: the managers plus whatever a test adds.</summary>
internal sealed class GameScene : IDisposable
{
    /// <summary>
    /// <paramref name="dataFolder"/>: the test's own data folder, to play on after a restart (the test
    /// removes it); without one the host makes a fresh folder and removes it on dispose.
    /// </summary>
    public GameScene(Action<Scene, GameScene>? build = null, Action<EngineContext>? before = null, string? dataFolder = null)
    {
        Host = new HeadlessHost(dataFolder);
        try
        {
            before?.Invoke(Host.Context);
            Host.Load(scene =>
            {
                var managers = scene.CreateObject("Managers");
                Levels = managers.AddComponent<LevelManager>();
                build?.Invoke(scene, this);
                Game = managers.AddComponent<GameManager>();
            });
        }
        catch
        {
            Host.Dispose(); // nobody else holds the host yet: remove its data folder
            throw;
        }
    }

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public LevelManager Levels { get; private set; } = null!;
    public GameManager Game { get; private set; } = null!;

    /// <summary>A branch template: a renderer on the branch object and attachment points below it.</summary>
    public static T BranchTemplate<T>(Scene scene, string name, int points) where T : Branch, new()
    {
        var root = scene.CreateTemplate(name);
        var branch = root.AddComponent<T>();
        branch.meshRenderer = root.AddComponent<MeshRenderer>();
        for (var i = 0; i < points; i++)
        {
            var point = SceneObject.CreateTemplate($"P{i}");
            point.AddComponent<ParentBranch>();
            point.Transform.SetParent(root.Transform, worldPositionStays: false);
            branch.branchPoint.Add(point.Transform);
        }
        return branch;
    }

    /// <summary>A branch in the scene (not a template) with its attachment points.</summary>
    public static T SceneBranch<T>(Scene scene, string name, int points) where T : Branch, new()
    {
        var root = scene.CreateObject(name);
        var branch = root.AddComponent<T>();
        branch.meshRenderer = root.AddComponent<MeshRenderer>();
        for (var i = 0; i < points; i++)
        {
            var point = scene.CreateObject($"P{i}", root.Transform);
            point.AddComponent<ParentBranch>();
            branch.branchPoint.Add(point.Transform);
        }
        return branch;
    }

    public void Dispose() => Host.Dispose();
}
