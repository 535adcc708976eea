using Corekit.Foundation;
using Grove.Engine.Scene;
using Grove.Game.Flow;

namespace Grove.Game.Track;

/// <summary>A fruit's two looks: children tagged "fruit1" (first season) and "fruit2" (second season).</summary>
public sealed class FruitController : Behaviour
{
    public const string FirstLookTag = "fruit1";
    public const string SecondLookTag = "fruit2";

    /// <summary>Shows the look of the current season and hides the other; other children are left alone.</summary>
    public void FruitStateCheck()
    {
        var second = GameManager.Instance.seasonState;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.Tag == FirstLookTag)
            {
                if (second) child.Hide();
                else child.Show();
            }
            else if (child.Tag == SecondLookTag)
            {
                if (second) child.Show();
                else child.Hide();
            }
        }
    }
}
