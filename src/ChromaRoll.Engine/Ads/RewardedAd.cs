namespace ChromaRoll.Engine;

/// <summary>A rewarded video ad: watched long enough, it earns its reward, reported just before it closes.</summary>
public sealed class RewardedAd : AdUnit
{
    private readonly AdHandlers<Reward> _reward = new();

    internal RewardedAd(AdService service, string unitId) : base(service, AdKind.Rewarded, unitId) { }

    public event EventHandler<Reward>? OnUserEarnedReward { add => _reward.Add(value); remove => _reward.Remove(value); }

    private protected override int RewardHandlerCount => _reward.Count;

    internal override void ClearHandlers()
    {
        base.ClearHandlers();
        _reward.Clear();
    }

    private protected override void RaiseReward() => _reward.Raise(this, new Reward("life", 1));
}
