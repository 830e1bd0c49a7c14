using System.Globalization;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Fills the ending's table when it is shown: per job whether it was finished, the coins it earned
/// and the countdown time it took (from <see cref="JobRecords"/>), and the totals.
/// </summary>
public sealed class EndingSummary : Behaviour
{
    public Text[] jobs = [];
    public Image[] done = [];
    public Text[] coins = [];
    public Text[] times = [];
    public Text? totalCoins;
    public Text? totalTime;

    static readonly Color NotDone = new(0.55f, 0.58f, 0.62f, 1f);

    protected override void OnEnable() => Fill();

    public void Fill()
    {
        int allCoins = 0, allSeconds = 0;
        for (int i = 0; i < jobs.Length; i++)
        {
            var job = JobRecords.Read(i + 1);
            if (job.Done)
            {
                allCoins += job.Coins;
                allSeconds += job.Seconds;
            }
            if (i < done.Length && done[i]) done[i].enabled = job.Done;
            if (jobs[i]) jobs[i].color = job.Done ? UIFactory.TextDark : NotDone;
            if (i < coins.Length && coins[i]) coins[i].text = job.Done ? job.Coins.ToString(CultureInfo.InvariantCulture) : "—";
            if (i < times.Length && times[i]) times[i].text = job.Done ? GamePlayButtonsA.FormatTime(job.Seconds) : "—";
        }
        if (totalCoins) totalCoins!.text = allCoins.ToString(CultureInfo.InvariantCulture);
        if (totalTime) totalTime!.text = GamePlayButtonsA.FormatTime(allSeconds);
    }
}
