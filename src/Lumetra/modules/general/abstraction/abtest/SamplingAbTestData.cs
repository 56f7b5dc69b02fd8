/*
 * Holds one analytics wrapper's sampling settings: a drop percentage and the event names that go
 * with it. A new instance starts with a high percentage and a long built-in list, so a wrapper
 * that should drop nothing has to be given other values explicitly, as ModulesSamplingAbTestData
 * does for one of its two entries.
 */
namespace Modules.General.Abstraction;

/// <summary>Which events an analytics wrapper drops, and how often.</summary>
public class SamplingAbTestData : IAbTestData
{
    /// <summary>
    /// A percentage, not a fraction: the default is 95, not 0.95.
    /// </summary>
    public int SamplingDropPercent { get; set; } = 95;

    /// <summary>
    /// DefaultDropEvents builds a new list on each call, so instances do not share one, and adding
    /// or removing a name for one wrapper leaves the others as they were. An object initializer
    /// that sets this property replaces the whole list instead of adding to it.
    /// </summary>
    public List<string> SamplingDropEvents { get; set; } = DefaultDropEvents();

    /// <summary>The game milestones, then the mediation funnel, then a third network's funnel.</summary>
    public static List<string> DefaultDropEvents() => new()
    {
        "level_finish",
        "sublevel_finish",
        "level_start",
        "sublevel_start",
        "matches_count_1",
        "matches_count_3",
        "matches_count_7",
        "matches_count_15",
        "matches_count_30",
        "sessions_count_3",
        "matches_count_60",
        "matches_count_80",
        "matches_count_100",
        "sessions_count_10",
        "sessions_count_15",
        "sessions_count_20",
        "sessions_count_30",
        "chests9_finish",
        "chest_finish",
        "lottery_finish",
        "upgrade_purchased",
        "collection_open_by_button",
        "collection_item_selected",
        "piggy_bank_finish",
        "max_interstitial_availability_check",
        "max_interstitial_request",
        "max_interstitial_answer",
        "max_video_request",
        "max_video_answer",
        "max_interstitial_show",
        "max_video_show",
        "max_video_availability_check",
        "max_interstitial_click",
        "max_video_click",
        "max_banner_availability_check",
        "max_banner_show",
        "max_banner_click",
        "af_max_video_reward_placement_show",
        "af_max_video_reward",
        "max_interstitial_try_show",
        "max_interstitial_close",
        "max_video_try_show",
        "max_video_close",
        "huawei_interstitial_availability_check",
        "huawei_interstitial_request",
        "huawei_interstitial_answer",
        "huawei_video_request",
        "huawei_video_answer",
        "huawei_interstitial_show",
        "huawei_video_show",
        "huawei_video_availability_check",
        "huawei_interstitial_click",
        "huawei_video_click",
        "huawei_banner_availability_check",
        "huawei_banner_show",
        "huawei_banner_click",
        "af_huawei_video_reward_placement_show",
        "af_huawei_video_reward",
        "huawei_interstitial_close",
        "huawei_video_close",
    };
}
