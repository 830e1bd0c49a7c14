using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>Shows the run's coin balance in a text, refreshed when it changes.</summary>
public sealed class WalletCoinsText : Behaviour
{
    public Text? target;
    int _shown = int.MinValue;

    protected override void Update()
    {
        var wallet = CoinManager.Instance;
        if (wallet is null || !target || wallet.coins == _shown) return;
        _shown = wallet.coins;
        target!.text = _shown.ToString();
    }
}
