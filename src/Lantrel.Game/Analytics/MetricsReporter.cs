using Lantrel.Engine;
using Lantrel.Engine.Services;

namespace Lantrel.Game.Analytics;

/// <summary>Reports named events to the metrics service and asks it to send its buffer at once.</summary>
public sealed class MetricsReporter : Behaviour
{
    public const string Service = "metrics";

    protected override void Awake()
    {
        if (!Controllers.Claim(this))
            return;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy() => Controllers.Release(this);

    public void ReportEvent(string message)
    {
        AnalyticsService.Send(Service, message);
        SendBuffer();
    }

    /// <summary>The two-text form: one parameter named by <paramref name="message"/>, valued with this reporter's name.</summary>
    public void ReportEvent(string eventName, string message)
    {
        AnalyticsService.Send(Service, eventName, (message, Name));
        SendBuffer();
    }

    public void ReportEvent(string eventName, string message1, string message2)
    {
        AnalyticsService.Send(Service, eventName, (message1, message2));
        SendBuffer();
    }

    static void SendBuffer() => AnalyticsService.Flush();
}
