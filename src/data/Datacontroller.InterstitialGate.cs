using Engine;
using Rubble.Services;

namespace Rubble.Data;

public partial class Datacontroller
{
    /// <summary>
    /// Lets an interstitial through only when more than <see cref="DataParam.timeDelayShowAds"/> seconds have
    /// passed since the last one was closed (or since launch).
    /// </summary>
    public void ShowInter()
    {
        DataParam.lastShowInter = Clock.Now;
        if ((DataParam.lastShowInter - DataParam.beginShowInter).TotalSeconds > DataParam.timeDelayShowAds)
        {
            AdsController.instance?.ShowInter();
            EventController.AF_INTERS_AD_ELIGIBLE();
        }
    }
}
