using Engine;

namespace Rubble.Data;

public partial class Datacontroller
{
    /// <summary>The gate let an interstitial through.</summary>
    public event Action? InterstitialDue;

    /// <summary>
    /// Lets an interstitial through only when more than <see cref="DataParam.timeDelayShowAds"/> seconds have
    /// passed since the last one was closed (or since launch); the ad controller, listening, shows it.
    /// </summary>
    public void ShowInter()
    {
        DataParam.lastShowInter = Clock.Now;
        if ((DataParam.lastShowInter - DataParam.beginShowInter).TotalSeconds > DataParam.timeDelayShowAds)
        {
            InterstitialDue?.Invoke();
        }
    }
}
