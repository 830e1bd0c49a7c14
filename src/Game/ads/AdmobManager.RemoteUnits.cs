/*
 * Exchanges ad unit identifiers with the remote config handler and builds a dictionary of them for
 * export. At startup StartRemoteConfigAdUnits registers the scene's identifiers in the handler's
 * dictionary; when fresh values arrive, RemoteConfigUpdate copies them into the identifier arrays
 * and, the first time, goes on to InitiliazeStuff. New identifiers take effect at the next load of
 * a unit, since the load methods read the arrays when they are called. JsonDataUpdate stands apart
 * and only refills tempdict from the scene's units.
 */
namespace RoadCrew.Game;

public sealed partial class AdmobManager
{
    void StartRemoteConfigAdUnits()
    {
        if (!_firebaseRemoteConfigHandler) return;
        var dict = _firebaseRemoteConfigHandler!.dict;
        // TryAdd keeps an entry that is already in the dictionary, so registering never overwrites
        // a value under the same key. Trim is called directly, so the identifiers must not be
        // null.
        void Register(string androidPrefix, string iosPrefix, IReadOnlyList<(string android, string ios)> units)
        {
            for (int i = 0; i < units.Count; i++)
            {
                dict.TryAdd(androidPrefix + i, units[i].android.Trim());
                dict.TryAdd(iosPrefix + i, units[i].ios.Trim());
            }
        }
        Register("Admob_Banner_ANDROID_", "Admob_Banner_IOS_", _BannerAdUnit.Select(u => (u.ANDROID, u.IOS)).ToList());
        Register("Admob_Interstitial_ANDROID_", "Admob_Interstitial_IOS_", _InterstitialAdUnit.Select(u => (u.ANDROID, u.IOS)).ToList());
        Register("Admob_Rewarded_ANDROID_", "Admob_Rewarded_IOS_", _RewardedAdUnit.Select(u => (u.ANDROID, u.IOS)).ToList());
        Register("Admob_RewardedInterstital_ANDROID_", "Admob_RewardedInterstital_IOS_", _RewardedInterstitalAdUnit.Select(u => (u.ANDROID, u.IOS)).ToList());
        Register("Admob_AppOpen_ANDROID", "Admob_AppOpen_IOS", _AppOpenAdUnit.Select(u => (u.ANDROID, u.IOS)).ToList());
    }

    bool _startedAfterRemoteUpdate;

    /// <summary>
    /// Fresh remote values: take the unit identifiers from them, and on the first update go on to
    /// consent and the SDK start, which on this path would otherwise wait for a failed fetch.
    /// </summary>
    public void RemoteConfigUpdate()
    {
        // Test mode keeps the sample identifiers, so remote values must not replace them.
        if (!_UseRemoteConfig || _TestMode) return;
        // Runs before InitiliazeStuff, so that the first full-screen loads already use the remote
        // identifiers.
        AssignRemoteConfigValues();
        // Later updates still refresh the identifiers, but must not run consent and the SDK start
        // again.
        if (_startedAfterRemoteUpdate) return;
        _startedAfterRemoteUpdate = true;
        InitiliazeStuff();
    }

    void AssignRemoteConfigValues()
    {
        if (!_firebaseRemoteConfigHandler) return;
        var handler = _firebaseRemoteConfigHandler!;
        // Bounded by both lengths, because the identifier array is empty until StartStuff has run;
        // an update arriving before that makes no passes.
        for (int i = 0; i < _BannerAdUnit.Length && i < _BannerAdId.Length; i++)
        {
            var key = string.Format("Admob_Banner_{0}_ANDROID", i);
            // The identifier in use is updated before the scene value, because the scene value is
            // passed as the last argument here and the next line replaces it. The loops below keep
            // the same order for their formats.
            _BannerAdId[i] = handler.AddOrUpdateKey(key, _BannerAdId[i], _BannerAdUnit[i].ANDROID.Trim());
            _BannerAdUnit[i].ANDROID = handler.AddOrUpdateKey(key, _BannerAdUnit[i].ANDROID, _BannerAdUnit[i].ANDROID.Trim());
        }
        for (int i = 0; i < _InterstitialAdUnit.Length && i < InterstitialAdId.Length; i++)
        {
            var key = string.Format("Admob_Interstitial_{0}_ANDROID", i);
            InterstitialAdId[i] = handler.AddOrUpdateKey(key, InterstitialAdId[i], _InterstitialAdUnit[i].ANDROID.Trim());
            _InterstitialAdUnit[i].ANDROID = handler.AddOrUpdateKey(key, _InterstitialAdUnit[i].ANDROID, _InterstitialAdUnit[i].ANDROID.Trim());
        }
        for (int i = 0; i < _RewardedAdUnit.Length && i < RewardedAdId.Length; i++)
        {
            var key = string.Format("Admob_Rewarded_{0}_ANDROID", i);
            RewardedAdId[i] = handler.AddOrUpdateKey(key, RewardedAdId[i], _RewardedAdUnit[i].ANDROID.Trim());
            _RewardedAdUnit[i].ANDROID = handler.AddOrUpdateKey(key, _RewardedAdUnit[i].ANDROID, _RewardedAdUnit[i].ANDROID.Trim());
        }
        for (int i = 0; i < _RewardedInterstitalAdUnit.Length && i < RewardedInterstitialAdId.Length; i++)
        {
            var key = string.Format("Admob_RewardedInterstital_{0}_ANDROID", i);
            RewardedInterstitialAdId[i] = handler.AddOrUpdateKey(key, RewardedInterstitialAdId[i], _RewardedInterstitalAdUnit[i].ANDROID.Trim());
            _RewardedInterstitalAdUnit[i].ANDROID = handler.AddOrUpdateKey(key, _RewardedInterstitalAdUnit[i].ANDROID, _RewardedInterstitalAdUnit[i].ANDROID.Trim());
        }
        for (int i = 0; i < _AppOpenAdUnit.Length && i < _AppOpenAdId.Length; i++)
        {
            var key = string.Format("Admob_AppOpen_{0}_ANDROID", i);
            _AppOpenAdId[i] = handler.AddOrUpdateKey(key, _AppOpenAdId[i], _AppOpenAdUnit[i].ANDROID.Trim());
            _AppOpenAdUnit[i].ANDROID = handler.AddOrUpdateKey(key, _AppOpenAdUnit[i].ANDROID, _AppOpenAdUnit[i].ANDROID.Trim());
        }
        PrintStatus("Remote Config AssignRemoteConfigValues assigned");
    }

    public void JsonDataUpdate()
    {
        // Starting from a new dictionary drops entries of units that no longer exist, and leaves a
        // dictionary handed out earlier unchanged.
        tempdict = new Dictionary<string, object>();
        UpdateJsonData();
    }

    void UpdateJsonData()
    {
        // The pieces are joined before Format fills in the index: "Banner" with i = 0 gives
        // "Admob_Banner_0_ANDROID", the same pattern AssignRemoteConfigValues uses. The indexer
        // overwrites, so a repeated key does not throw.
        void Add(string format, IReadOnlyList<(string android, string ios)> units)
        {
            for (int i = 0; i < units.Count; i++)
            {
                tempdict[string.Format("Admob_" + format + "_{0}_ANDROID", i)] = units[i].android.Trim();
                tempdict[string.Format("Admob_" + format + "_{0}_IOS", i)] = units[i].ios.Trim();
            }
        }
        Add("Banner", _BannerAdUnit.Select(u => (u.ANDROID, u.IOS)).ToList());
        Add("Interstitial", _InterstitialAdUnit.Select(u => (u.ANDROID, u.IOS)).ToList());
        Add("Rewarded", _RewardedAdUnit.Select(u => (u.ANDROID, u.IOS)).ToList());
        Add("RewardedInterstital", _RewardedInterstitalAdUnit.Select(u => (u.ANDROID, u.IOS)).ToList());
        Add("AppOpen", _AppOpenAdUnit.Select(u => (u.ANDROID, u.IOS)).ToList());
    }
}
