using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>Hands the gameplay panels' score texts to the run's coin wallet.</summary>
public sealed class ScoreUIConnector : Behaviour
{
    public Text[] taskTexts = [];
    public Text[] timeTexts = [];
    public Text[] totalTexts = [];

    protected override void Start()
    {
        CoinManager.Instance?.AssignScoreUI(taskTexts, timeTexts, totalTexts);
    }
}
