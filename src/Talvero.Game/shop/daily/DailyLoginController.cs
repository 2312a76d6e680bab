using System.Collections;
using Serializables;
using ScriptableObjects;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Utility;

namespace Talvero.Game.Shop;

/// <summary>
/// The daily calendar's tiles: fills them from the record and reveals them one after another.
/// The first one made is the instance the main screen and the special offer look at.
/// Order: Awake claims the instance; OnDestroy gives it back.
/// </summary>
public sealed class DailyLoginController : Behaviour
{
    public const float RevealStep = 0.1f;

    public static DailyLoginController? Instance => Instances.Get<DailyLoginController>();

    public DailyLoginCanvasController DailyLoginCanvasController { get; set; } = null!;
    public RewardController[] Rewards { get; set; } = [];

    /// <summary>The icons of coin, cash, brick and energy, in that order.</summary>
    public ResourceSetScriptableObject ResourceSet { get; set; } = new();

    Routine? _reveal;

    protected override void Awake()
    {
        if (!Instances.Claim(this, ClaimRule.FirstWins)) Log.Warning("a second daily calendar was made; the first stays the one found");
    }

    protected override void OnDestroy() => Instances.Release(this);

    /// <summary>Starts the reveal of a record's tiles.</summary>
    public Routine Initialize(DailyRewardSerializable record) => _reveal = StartRoutine(Set(record));

    public bool IsRevealing => _reveal is { IsRunning: true };

    IEnumerator Set(DailyRewardSerializable record)
    {
        SetData(record);
        foreach (var tile in Rewards)
        {
            tile.Group.Alpha = 1;
            yield return Wait.Seconds(RevealStep);
        }
    }

    /// <summary>Tile i takes entry i of the record; entries past the tiles are left out (logged).</summary>
    public void SetData(DailyRewardSerializable record)
    {
        var days = record.dailyRewards ?? new();
        if (days.Count > Rewards.Length) Log.Warning($"the daily calendar shows the first {Rewards.Length} of {days.Count} days");
        for (var i = 0; i < Rewards.Length; i++)
        {
            Rewards[i].Node.SetActive(i < days.Count);
            if (i < days.Count) Rewards[i].Initialize(record, days[i], ResourcesHelper.GetResourceSprite(days[i].reward, ResourceSet));
        }
    }

    /// <summary>Every tile hidden.</summary>
    public void Clear()
    {
        foreach (var tile in Rewards) tile.Group.Alpha = 0;
    }

    /// <summary>The reveal stops and the tiles are hidden again.</summary>
    public void StopPartsAnimation()
    {
        StopRoutine(_reveal);
        _reveal = null;
        Clear();
    }
}
