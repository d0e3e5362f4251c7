using CheckpointDrive.AdClients.UnityAds;
using CheckpointDrive.Game.Flow;

namespace CheckpointDrive.Game.Ads;

/// <summary>The manager's paths into each network, and the rewards they report back.</summary>
public partial class AdManager
{
    private const int CoinsPerVideo = 100;

    /// <summary>The Unity Ads result of a rewarded video this manager showed.</summary>
    public void AdCallbackhandler(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                Progress.Of(Runtime).AddCoins(CoinsPerVideo);
                Runtime.Log.Info("Ad Finished. Rewarding player...");
                break;
            case ShowResult.Skipped:
                Runtime.Log.Info("Ad skipped. Son, I am dissapointed in you");
                break;
            case ShowResult.Failed:
                Runtime.Log.Info("I swear this has never happened to me before");
                break;
        }
    }

    /// <summary>Chartboost's event of a rewarded video watched to its end; the reward it reports is not what the game pays.</summary>
    public void didCompleteRewardedVideo(string location, int reward) =>
        Progress.Of(Runtime).AddCoins(CoinsPerVideo);

    private void ShowFailover(AdNetwork network, AdNetwork failOver)
    {
        if (failOver != network)
            showAdNetwork(failOver);
    }

    private bool ShowAdmobInterstitial() => adMob.ShowInterstitial();

    private bool ShowChartboostInterstitial()
    {
        initializeChartboost();
        var chartboost = Networks.Chartboost;
        var location = chartboost.DefaultLocation;
        if (chartboost.HasInterstitial(location))
        {
            chartboost.ShowInterstitial(location);
            Runtime.Log.Info("Chartboost show interstitial called.");
            return true;
        }
        chartboost.CacheInterstitial(location);
        Runtime.Log.Info("Chartboost interstitial not cached.");
        return false;
    }

    private bool ShowChartboostRewardedVideo()
    {
        initializeChartboost();
        var chartboost = Networks.Chartboost;
        var location = chartboost.DefaultLocation;
        if (chartboost.HasRewardedVideo(location))
        {
            chartboost.ShowRewardedVideo(location);
            Runtime.Log.Info("Chartboost show interstitial called.");
            return true;
        }
        chartboost.CacheRewardedVideo(location);
        Runtime.Log.Info("Chartboost interstitial not cached.");
        return false;
    }

    private bool ShowUnityAds()
    {
        initializeUnityAds();
        var unity = Networks.UnityAds;
        if (unity.isSupported && unity.IsReady())
        {
            unity.Show();
            return true;
        }
        return false;
    }

    private bool ShowUnityRewardedVideo(string zone)
    {
        initializeUnityAds();
        var unity = Networks.UnityAds;
        var placement = zone.Length == 0 ? unity.DefaultPlacement : zone;
        var options = new ShowOptions { resultCallback = AdCallbackhandler };
        if (unity.IsReady(placement))
        {
            unity.Show(placement, options);
            return true;
        }
        return false;
    }

    private void initializeChartboost()
    {
        var chartboost = Networks.Chartboost;
        if (chartboost.IsInitialized())
            return;
        chartboost.Init(chartboostID, aSChartboostSignature);
        chartboost.CacheInterstitial(chartboost.DefaultLocation);
        chartboost.CacheRewardedVideo(chartboost.DefaultLocation);
        Runtime.Log.Info("Chartboost initialized. key: " + chartboostID);
    }

    private void initializeUnityAds()
    {
        var unity = Networks.UnityAds;
        if (unity.isSupported && !unity.isInitialized)
            unity.Initialize(unityAdsID, false);
    }
}
