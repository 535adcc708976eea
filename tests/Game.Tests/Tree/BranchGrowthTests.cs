/*
 * Checks the growth steps of a branch: how progress turns into the shader cutoff, when a branch
 * populates and leaves branchList, and when a new copy joins it. Most tests call Grow directly to
 * count steps exactly; the last goes through GrowStep, because it concerns one pass over the
 * shared list.
 */
using Grove.Engine.Scene;
using Grove.Game.Tree;

namespace Grove.Game.Tests.Tree;

public sealed class BranchGrowthTests
{
    [Fact]
    public void DefaultSpeed_PopulatesOnTheHundredthStep_AndNeverAgain()
    {
        Branch? branch = null;
        using var game = new GameScene((scene, _) => branch = GameScene.SceneBranch<Branch>(scene, "Branch", 0));
        game.Host.Frame();
        var list = game.Game.branchList;
        Assert.Contains(branch!, list);
        Assert.Equal(1f, branch!.meshRenderer!.material.GetFloat("_Cutoff"));

        // A default step adds 0.01 progress, and the cutoff comes from the progress before that
        // addition. Step 1 therefore writes 1, and step 100, starting from 0.99, writes 0.01, the
        // first value under PopulateCutoff.
        for (var i = 0; i < 99; i++) branch.Grow();
        Assert.Contains(branch, list);
        Assert.True(branch.cutOffValue >= Branch.PopulateCutoff);

        branch.Grow();
        Assert.DoesNotContain(branch, list);
        Assert.Equal(0.01f, branch.cutOffValue, 3);
        Assert.Equal(branch.cutOffValue, branch.meshRenderer.material.GetFloat("_Cutoff"));
    }

    [Fact]
    public void FirstStep_WritesCutoffOne_FromProgressBeforeTheIncrement()
    {
        Branch? branch = null;
        using var game = new GameScene((scene, _) => branch = GameScene.SceneBranch<Branch>(scene, "Branch", 0));
        game.Host.Frame();

        branch!.Grow();

        Assert.Equal(1f, branch.cutOffValue);
        Assert.Equal(0.01f, branch.currentProgress, 5);
    }

    [Fact]
    public void SpeedZero_NeverPopulates()
    {
        Branch? branch = null;
        using var game = new GameScene((scene, _) =>
        {
            branch = GameScene.SceneBranch<Branch>(scene, "Branch", 0);
            branch.speed = 0f;
        });
        game.Host.Frame();

        // Five times the steps that suffice at default speed; with no progress the cutoff never
        // falls.
        for (var i = 0; i < 500; i++) branch!.Grow();

        Assert.Contains(branch!, game.Game.branchList);
    }

    [Fact]
    public void Bush_StandsUpright_OnATiltedBranch()
    {
        Bush? bush = null;
        using var game = new GameScene((scene, _) =>
        {
            var tilted = scene.CreateObject("Tilted");
            tilted.Transform.LocalRotation = EulerAngles.ToQuaternion(40, 10, 25);
            bush = scene.CreateObject("Bush", tilted.Transform).AddComponent<Bush>();
        });
        game.Host.Frame();

        var q = bush!.Transform.Rotation;
        // Compares world rotation, so the bush must have cancelled its parent's tilt.
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(q, System.Numerics.Quaternion.Identity)) > 0.99999f);
        Assert.Contains(bush, game.Game.branchList);
    }

    [Fact]
    public void NewCopy_TakesNoStepInThePassThatMadeIt()
    {
        Branch? parent = null;
        using var game = new GameScene((scene, _) =>
        {
            var child = GameScene.BranchTemplate<Branch>(scene, "Child", 0);
            parent = GameScene.SceneBranch<Branch>(scene, "Parent", 1);
            parent.currentProgress = 5f; // already grown: the next step populates
            parent.populationCount.Add(new Branch.PopulationCountClass { branchCount = 1, instantiateBranch = child });
        });
        game.Host.Frame();
        var list = game.Game.branchList;

        // Populating places the copy during this pass, yet it has no progress and is not listed.
        // It joins branchList with the following host step, so the running pass cannot grow it.
        game.Game.GrowStep();
        var copy = parent!.branchPoint[0].GetChild(0).SceneObject.GetComponent<Branch>()!;
        Assert.DoesNotContain(copy, list);
        Assert.Equal(0f, copy.currentProgress);

        game.Host.Steps(1);
        Assert.Contains(copy, list);
        Assert.Same(parent, copy.parent);
    }
}
