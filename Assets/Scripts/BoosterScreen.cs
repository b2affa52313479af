namespace OneLife;

/// <summary>What the career, education and housing managers share: their window with its picture, and a booster slot.</summary>
public abstract class BoosterScreen : Component, IScreenWindow
{
    public Battery? battery;
    public GameObject? window;
    public GameObject? world;
    /// <summary>The simulation whose events and record the screen follows; set by the scene.</summary>
    public Logic? logic;

    public void SetBattery(Battery? b) => battery = b;

    public void CheckBatteryAndDeactivate()
    {
        if (Battery.ExpireHeld(battery)) SetBattery(null);
    }

    public void ShowWindow()
    {
        window?.SetActive(true);
        world?.SetActive(true);
    }

    public void CloseWindow()
    {
        window?.SetActive(false);
        world?.SetActive(false);
    }
}
