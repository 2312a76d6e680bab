namespace Analytics;

/// <summary>The maker's own funnel events, as far as the boot sends them (the "APP_OPEN" of a first start).</summary>
public interface IMakerAnalytics
{
    void SendTypeAnalytic(string type);
}
