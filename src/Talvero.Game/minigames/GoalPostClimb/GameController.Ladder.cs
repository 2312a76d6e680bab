using System.Numerics;
using Talvero.Engine;

namespace MiniGames.GoalPostClimb;

// The ladder of goal posts: built once per scene, rebuilt at play again.
public sealed partial class GameController
{
    /// <summary>Rung 1 counts its height from here, not from goal post 0's.</summary>
    public const float FirstRungBase = 1.57f;

    Node PostParent => GoalPostsParent ??= (Node.Scene?.CreateRoot("GoalPosts") ?? World!.Spawn("GoalPosts"));

    Node ClonePost()
    {
        var post = Levels.GoalPostPrefab!(PostParent);
        post.Position = Node.Position;
        post.LocalRotation = Quaternion.Identity;
        post.SetActive(false);
        P_Item.pooledObjects.Add(post);
        return post;
    }

    /// <summary>
    /// Goal post 0 at the controller, then each rung above the last on alternate sides (odd rungs
    /// to the left), tier by tier; each starts its tier's animation. Goal posts 0 to
    /// <c>_VisibleBasket</c> − 1 are switched on.
    /// </summary>
    public void BasketPoolInitilazer()
    {
        var l = Levels;
        P_Item.pooledObjects = new List<Node>();
        P_Item1.pooledObjects = new List<Node>();
        P_Item.amountToPool = l._NumOfGoalPostsST1 + l._NumOfGoalPostsST2 + l._NumOfGoalPostsST3 + l._NumOfGoalPostsST4;
        (NumOfBasket1, NumOfBasket2, NumOfBasket3, NumOfBasket4) = (l._NumOfGoalPostsST1, l._NumOfGoalPostsST2, l._NumOfGoalPostsST3, l._NumOfGoalPostsST4);
        if (l.GoalPostPrefab == null || P_Item.amountToPool <= 0)
        {
            Log.Warning("the goal-post climb has no goal posts to build");
            return;
        }
        ClonePost().GetComponent<Lv1Script>()?.RunAnimation();
        _offsetDistance = FirstRungBase;
        NumOfBasket1 -= 1;
        for (var i = 1; i < P_Item.amountToPool; i++)
        {
            var c = i % 2 == 1 ? -1f : 1f;
            var tier = NumOfBasket1 > 0 ? 1 : NumOfBasket2 > 0 ? 2 : NumOfBasket3 > 0 ? 3 : 4;
            var post = ClonePost();
            var goal = post.GetComponent<GoalPost>();
            if (tier < 4) goal?.PositionGenerator(c * l.leftX, c * l.rightX, l.minY + _offsetDistance, l.maxY + _offsetDistance, Random);
            else goal?.PositionGenerator(c * l.leftX, c * (l.rightX + 1), l.minY + _offsetDistance + l.tier4Y, l.maxY + _offsetDistance + l.tier4Y, Random);
            _offsetDistance = post.Position.Y;
            switch (tier)
            {
                case 1: post.GetComponent<Lv1Script>()?.RunAnimation(); NumOfBasket1--; break;
                case 2: post.GetComponent<Lv2Script>()?.RunAnimation(); NumOfBasket2--; break;
                case 3:
                    if (c > 0) post.GetComponent<Lv3Script>()?.RunAnimationPlus();
                    else post.GetComponent<Lv3Script>()?.RunAnimationMinus();
                    NumOfBasket3--;
                    break;
                default: post.GetComponent<Lv4Script>()?.RunAnimation(); NumOfBasket4--; break;
            }
        }
        GameInvantory.Add(P_Item);
        GameInvantory.Add(P_Item1);
        for (var i = 0; i < l._VisibleBasket && i < P_Item.pooledObjects.Count; i++) P_Item.pooledObjects[i].SetActive(true);
    }

    /// <summary>Play again: every goal post goes, from the top down, and the ladder is built anew at new places.</summary>
    public void ResetGoalPosts()
    {
        for (var i = P_Item.pooledObjects.Count - 1; i >= 0; i--)
        {
            var post = P_Item.pooledObjects[i];
            post.SetActive(false);
            post.Destroy();
            P_Item.pooledObjects.RemoveAt(i);
        }
        BasketPoolInitilazer();
    }
}
