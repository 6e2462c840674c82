/// <summary>The bridges to services outside the game.</summary>
public static class SDKManager
{
    /// <summary>
    /// The only door to the usage-statistics service: start once, level events, named events
    /// with an optional label or attributes. The event ids are fixed texts read by every sender;
    /// the application key and channel are settings (statsAppKey, statsChannelId).
    /// </summary>
    public static class StatsSDK
    {
        public static string m_AppKey => Framework.ServiceSettings.StatsAppKey;
        public static string m_ChannelId => Framework.ServiceSettings.StatsChannelId;
        public static readonly string m_StartGame = "StartGame";
        public static readonly string m_EquipRep = "OnClickEquipReplace";
        public static readonly string m_RealName = "OnClickRealName";
        public static readonly string m_Replace = "OnClickReplace";
        public static readonly string m_EquipUpgrade = "OnClickEquipUpgrade";
        public static readonly string m_Pause = "OnClickPause";
        public static readonly string m_Continue = "OnClickContinue";
        public static readonly string m_Ad = "OnClickAd";
        public static readonly string m_Diamond = "OnDiamond";
        public static readonly string m_Camera = "OnCamera";
        public static readonly string m_RoomSelect = "RoomSelect";
        public static readonly string m_SkillSelect = "SkillSelect";
        public static readonly string m_StartLevel = "StartLevel";
        public static readonly string m_FinishLevel = "FinishLevel";
        public static readonly string m_FailLevel = "FailLevel";

#if DEBUG
        public const bool IsDebugBuild = true;
#else
        public const bool IsDebugBuild = false;
#endif

        /// <summary>Starts the service with the key and channel; its own logging is on in a debug build only.</summary>
        public static void InitStatsSDK()
        {
            LocalStatsService.Start(m_AppKey, m_ChannelId);
            LocalStatsService.SetLogEnabled(IsDebugBuild);
        }

        public static void StatsEvent(string eventId) => LocalStatsService.Record(LocalStatsService.KindEvent, eventId, null, null);
        public static void StatsEvent(string eventId, string label) => LocalStatsService.Record(LocalStatsService.KindEvent, eventId, label, null);
        public static void StatsEvent(string eventId, Dictionary<string, string> attributes)
            => LocalStatsService.Record(LocalStatsService.KindEvent, eventId, null, attributes);

        public static void StatsStartLevel(string level) => LocalStatsService.Record(LocalStatsService.KindLevelStart, level, null, null);
        public static void StatsFinishLevel(string level) => LocalStatsService.Record(LocalStatsService.KindLevelFinish, level, null, null);
        public static void StatsFailLevel(string level) => LocalStatsService.Record(LocalStatsService.KindLevelFail, level, null, null);

        public static void DeBug(string text) { }
    }
}
