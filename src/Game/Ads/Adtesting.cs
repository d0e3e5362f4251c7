/*
 * Passes each test button straight to the ad manager or to FacebookADS, and starts the ad layer
 * through AdLayer.Serve when the panel is created. A press does nothing while the manager's
 * Instance is null.
 */
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Ads;

/// <summary>The ad test panel's nine buttons: each ad sequence, and the test manager's interstitial, rewarded video and banner.</summary>
public sealed class Adtesting : Component
{
    /// <summary>
    /// The numbers 0 to 4 are positions in the configured adSequences, so reordering that list
    /// changes what these buttons show.
    /// </summary>
    public void showAdmobInit() => AdManager.Instance?.ShowSequence(0);

    public void showunityInit() => AdManager.Instance?.ShowSequence(1);

    public void showunityReward() => AdManager.Instance?.ShowSequence(2);

    public void showchartboostInit() => AdManager.Instance?.ShowSequence(3);

    public void showchartboostreward() => AdManager.Instance?.ShowSequence(4);

    public void FBINT() => FacebookADS.Instance?.Facebook_Interstitial_Ads_Show();

    public void FBREWADED() => FacebookADS.Instance?.Facebook_Show_Ads_Rewarded();

    public void BANNERshow() => FacebookADS.Instance?.Facebook_Banner_Ads_Load();

    public void BannerDis() => FacebookADS.Instance?.Facebook_distroy_Ads_Banner();

    protected override void OnCreate() => AdLayer.Serve(Runtime);
}
