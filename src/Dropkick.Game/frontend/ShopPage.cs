using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Frontend;

/// <summary>
/// Switches the shop screen between its shirt page and its level page. The menu's buttons choose the page the screen
/// opens on; the choice lasts until the screen next opens.
/// </summary>
public sealed class ShopPage : Behaviour
{
    private static bool openOnLevels;

    public SceneObject? shirtsPage;
    public SceneObject? levelsPage;
    public UiImage? shirtsTab;
    public UiImage? levelsTab;
    public Color activeTab = new(1f, 0.79f, 0.24f);
    public Color idleTab = new(0.09f, 0.14f, 0.29f);

    internal static void ForgetRequest() => openOnLevels = false;

    public bool ShowingLevels => levelsPage?.ActiveSelf == true;

    /// <summary>Asks the next shop screen to open on its level page.</summary>
    public void requestLevels() => openOnLevels = true;

    /// <summary>Asks the next shop screen to open on its shirt page.</summary>
    public void requestShirts() => openOnLevels = false;

    protected override void OnFirstRun()
    {
        if (shirtsPage is null && levelsPage is null) return;
        Show(openOnLevels);
    }

    public void showShirts()
    {
        UiClick.Play();
        Show(false);
    }

    public void showLevels()
    {
        UiClick.Play();
        Show(true);
    }

    private void Show(bool levels)
    {
        shirtsPage?.SetActive(!levels);
        levelsPage?.SetActive(levels);
        if (shirtsTab is not null) shirtsTab.Color = levels ? idleTab : activeTab;
        if (levelsTab is not null) levelsTab.Color = levels ? activeTab : idleTab;
    }
}
