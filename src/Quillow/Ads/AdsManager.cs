/*
 * Holds the current interstitial, rewarded advertisement and banner in three fields, each loaded
 * and replaced separately. Start brings up the advertising layer, whose callback requests the
 * first interstitial; the rewarded advertisement and the banner wait until a caller asks for them.
 * A full-screen load empties its field at once and fills it again only when its callback delivers
 * an advertisement, so the show methods must cope with null. Closing a shown advertisement starts
 * the next load, which first destroys the spent one.
 */
using Quillow.Platform;
using Quillow.Platform.Ads;

namespace Quillow.Ads;

/// <summary>
/// Loads and shows the interstitial and rewarded advertisements, and the banner on request. The board
/// and the controller reach it through <see cref="instance"/>; the newest manager wins. Its handlers
/// only write log lines, keep the loaded advertisements and start new loads.
/// </summary>
public class AdsManager : GameBehaviour
{
    /// <summary>
    /// Set in Awake and cleared in OnDestroy only by the manager it points to, so callers must
    /// expect null.
    /// </summary>
    public static AdsManager? instance;

    /// <summary>
    /// The three unit ids are read from the settings when the manager is constructed; a later
    /// change of settings does not reach them.
    /// </summary>
    public string _adBannerUnitId = QuillowSettings.Current.ads.bannerId;
    private BannerView? _bannerView;
    public string _adInterUnitId = QuillowSettings.Current.ads.interstitialId;
    private InterstitialAd? _interstitialAd;
    public string _adVideoUnitId = QuillowSettings.Current.ads.rewardedId;
    private RewardedAd? _rewardedAd;

    internal BannerView? BannerView => _bannerView;
    internal InterstitialAd? Interstitial => _interstitialAd;
    internal RewardedAd? Rewarded => _rewardedAd;

    /// <summary>An interstitial or rewarded advertisement covers the screen now.</summary>
    public bool IsShowingFullScreen => _interstitialAd is { IsShowing: true } || _rewardedAd is { IsShowing: true };

    protected override void Awake()
    {
        var game = Game;
        // The older manager goes before the fields are overwritten. Its OnDestroy compares them
        // with itself, so it cannot clear the new registration, whether it runs now or later.
        if (game.Ads is { } older && older != this && older.IsAlive) Scene.Destroy(older.GameObject);
        game.Ads = this;
        instance = this;
    }

    protected override void Start() => StartUp();

    protected override void OnDestroy()
    {
        // Callers drop their requests while no manager exists.
        if (instance == this) instance = null;
        if (Game.Ads == this) Game.Ads = null;
    }

    /// <summary>Starts the advertising layer; once it is up, the first interstitial is loaded.</summary>
    public void StartUp()
    {
        // The initialisation result is ignored: the interstitial is requested whatever the status
        // says.
        MobileAds.Initialize(_ => LoadInterstitialAd());
    }

    // ---- interstitial ----

    public void LoadInterstitialAd()
    {
        // Releases the previous advertisement before requesting another. ShowInterstitialAd finds
        // null, and only logs, until the callback below has stored the new one.
        if (_interstitialAd != null)
        {
            _interstitialAd.Destroy();
            _interstitialAd = null;
        }
        Log.Info("Loading the interstitial ad.");
        var adRequest = new AdRequest();
        InterstitialAd.Load(_adInterUnitId, adRequest, (ad, error) =>
        {
            // Either an error or a missing advertisement counts as failure. The field then stays
            // null and nothing here tries again.
            if (error != null || ad == null)
            {
                Log.Error("interstitial ad failed to load an ad with error : " + error);
                return;
            }
            Log.Info("Interstitial ad loaded with response : " + ad.GetResponseInfo());
            _interstitialAd = ad;
            // The handlers belong to one advertisement object, so each loaded one must be
            // registered anew or its closing would not start the next load.
            RegisterEventHandlers(ad);
        });
    }

    public virtual void ShowInterstitialAd()
    {
        // A loaded advertisement may still refuse to be shown, hence the second test.
        if (_interstitialAd != null && _interstitialAd.CanShowAd())
        {
            Log.Info("Showing interstitial ad.");
            _interstitialAd.Show();
        }
        else
        {
            Log.Error("Interstitial ad is not ready yet.");
        }
    }

    private void RegisterEventHandlers(InterstitialAd interstitialAd)
    {
        interstitialAd.OnAdFullScreenContentClosed += () =>
        {
            Log.Info("Interstitial ad full screen content closed.");
            // The field normally still holds the advertisement just closed, so this load destroys
            // it before asking for its successor.
            LoadInterstitialAd();
        };
        interstitialAd.OnAdFullScreenContentFailed += error =>
        {
            Log.Error("Interstitial ad failed to open full screen content with error : " + error);
        };
    }

    // ---- rewarded ----

    public void LoadRewardedAd()
    {
        // Same order as for the interstitial: destroy, clear, then request, so that a failed load
        // leaves null and not a destroyed object.
        if (_rewardedAd != null)
        {
            _rewardedAd.Destroy();
            _rewardedAd = null;
        }
        Log.Info("Loading the rewarded ad.");
        var adRequest = new AdRequest();
        RewardedAd.Load(_adVideoUnitId, adRequest, (ad, error) =>
        {
            if (error != null || ad == null)
            {
                Log.Error("Rewarded ad failed to load an ad with error : " + error);
                return;
            }
            Log.Info("Rewarded ad loaded with response : " + ad.GetResponseInfo());
            _rewardedAd = ad;
            RegisterReloadHandler(ad);
        });
    }

    public virtual void ShowRewardedAd()
    {
        // When nothing can be shown the call ends silently, with no log line and no new load.
        if (_rewardedAd != null && _rewardedAd.CanShowAd())
        {
            _rewardedAd.Show(reward =>
            {
                // The reward is only logged here. The invariant culture keeps the amount's format
                // the same whatever the player's language.
                Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "Rewarded ad rewarded the user. Type: {0}, amount: {1}.", reward.Type, reward.Amount));
            });
        }
    }

    /// <summary>
    /// Closing and failing to open both lead to a new load, so one failed showing does not end the
    /// supply.
    /// </summary>
    private void RegisterReloadHandler(RewardedAd ad)
    {
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log.Info("Rewarded Ad full screen content closed.");
            LoadRewardedAd();
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            Log.Error("Rewarded ad failed to open full screen content with error : " + error);
            LoadRewardedAd();
        };
    }

    // ---- banner ----

    public void CreateBannerView()
    {
        Log.Info("Creating banner view");
        // DestroyAd also clears the field, so the old banner is gone before a new one takes the
        // same place.
        if (_bannerView != null) DestroyAd();
        var adRequest = new AdRequest();
        _bannerView = new BannerView(_adBannerUnitId, AdSize.SmartBanner, AdPosition.Bottom);
        Log.Info("Loading banner ad.");
        // The handlers are attached before LoadAd, so that a result cannot arrive before anyone
        // listens.
        ListenToAdEvents();
        _bannerView.LoadAd(adRequest);
    }

    private void ListenToAdEvents()
    {
        // The handlers capture this local and not the field, so a late event still refers to its
        // own banner after the field has been cleared or replaced.
        var banner = _bannerView!;
        banner.OnBannerAdLoaded += () =>
        {
            Log.Info("Banner view loaded an ad with response : " + banner.GetResponseInfo());
        };
        banner.OnBannerAdLoadFailed += error =>
        {
            Log.Error("Banner view failed to load an ad with error : " + error);
        };
    }

    public void DestroyAd()
    {
        // Without a banner this does nothing, so repeated calls are allowed.
        if (_bannerView != null)
        {
            Log.Info("Destroying banner view.");
            _bannerView.Destroy();
            _bannerView = null;
        }
    }
}
