
namespace Analytics;

/// <summary>The maker's analytics as the boot and the App reach them.</summary>
public sealed class QuillonMakerAnalytics : IMakerAnalytics
{
    public void SendTypeAnalytic(string type) => QuillonAnalytics.SendTypeAnalytic(type);
}
