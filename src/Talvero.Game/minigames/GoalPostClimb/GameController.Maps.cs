using System.Numerics;
using Talvero.Engine;

namespace MiniGames.GoalPostClimb;

// The stack of stage backgrounds, 20.91 apart, two of them on at a time.
public sealed partial class GameController
{
    public const float MapHeight = 20.91f;

    /// <summary>The four stage counts' sum, keeping each stage's count in t1..t4; 0 (logged) when a count is below 1.</summary>
    public int GetNumberOfMap()
    {
        var m = Manager.MapManager;
        if (m._NumOfRepeatBG1 < 1 || m._NumOfRepeatBG2 < 1 || m._NumOfRepeatBG3 < 1 || m._NumOfRepeatBG4 < 1)
        {
            Log.Warning("One or more Map Manager Value is equal to 0 !!");
            return 0;
        }
        (t1, t2, t3, t4) = (m._NumOfRepeatBG1, m._NumOfRepeatBG2, m._NumOfRepeatBG3, m._NumOfRepeatBG4);
        return t1 + t2 + t3 + t4;
    }

    Node CloneMap(Vector3 at, bool on, int stage)
    {
        var parent = BackgroundsParent ??= (Node.Scene?.CreateRoot("Backgrounds") ?? World!.Spawn("Backgrounds"));
        var map = backGroundTemplate!(parent);
        map.Position = at;
        map.LocalRotation = Quaternion.Identity;
        map.GetComponent<BackgroundController>()?.SetStage(stage, Manager.DesignManager);
        map.SetActive(on);
        P_Item2.pooledObjects.Add(map);
        return map;
    }

    /// <summary>
    /// The background stack at the first start: the bottom one at the origin, then one per count,
    /// each 20.91 above the last; the first two are on. Without counts (<see cref="GetNumberOfMap"/>
    /// 0) the stack is the bottom background alone, and the window never moves.
    /// </summary>
    public void MapInitilazer()
    {
        mapCounter = 0;
        P_Item2 = new ObjectPoolItem();
        if (backGroundTemplate == null) return;
        var n = GetNumberOfMap();
        var last = CloneMap(Vector3.Zero, true, 0);
        mapCounter = 1;
        Log.Info("Yoffset Top Value " + MapHeight.ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (var i = 0; i < n; i++)
        {
            var next = last.Position + new Vector3(0, MapHeight, 0);
            var stage = t1 > 0 ? 1 : t2 > 0 ? 2 : t3 > 0 ? 3 : 4;
            switch (stage) { case 1: t1--; break; case 2: t2--; break; case 3: t3--; break; default: t4--; break; }
            last = CloneMap(next, false, stage);
        }
        P_Item2.amountToPool = P_Item2.pooledObjects.Count;
        if (P_Item2.pooledObjects.Count > 1)
        {
            P_Item2.pooledObjects[1].SetActive(true);
            mapCounter = 2;
        }
        GameInvantory.Add(P_Item2);
    }

    /// <summary>A background met the camera's check: the lower of the two goes off, the next one up comes on.</summary>
    public void AddMap()
    {
        if (!GameInvantory.Contains(P_Item2) || mapCounter >= P_Item2.pooledObjects.Count || mapCounter < 2) return;
        P_Item2.pooledObjects[mapCounter - 2].SetActive(false);
        P_Item2.pooledObjects[mapCounter].SetActive(true);
        mapCounter++;
    }

    /// <summary>Play again: every background off and re-armed, then the bottom two on.</summary>
    public void ResetMap()
    {
        foreach (var map in P_Item2.pooledObjects)
        {
            map.SetActive(false);
            map.GetComponent<BackgroundController>()?.ResetTrigger();
        }
        for (var i = 0; i < 2 && i < P_Item2.pooledObjects.Count; i++) P_Item2.pooledObjects[i].SetActive(true);
        mapCounter = Math.Min(2, P_Item2.pooledObjects.Count);
    }
}
