namespace Engine.SocialPlatforms;

/// <summary>The local player's progress on one achievement.</summary>
public interface IAchievement
{
    string id { get; set; }

    /// <summary>0 to 100.</summary>
    double percentCompleted { get; set; }

    bool completed { get; }

    bool hidden { get; }

    DateTime lastReportedDate { get; }

    void ReportProgress(Action<bool> callback);
}
