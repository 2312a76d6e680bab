namespace Analytics;

/// <summary>
/// Where the kit's buttons report their presses ("button_pressed" with the button's analytics
/// name). The analytics controller registers itself under this in its world's services; a world
/// without one sends nothing.
/// </summary>
public interface IButtonAnalytics
{
    void SendButtonPressedAnalytics(string name);
}
