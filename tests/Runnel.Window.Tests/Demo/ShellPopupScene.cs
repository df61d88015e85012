using Runnel.App;
using Runnel.Art;
using Runnel.Base;
using Runnel.Engine;
using Runnel.Engine.Prefs;
using Runnel.Engine.Rendering;
using Runnel.Progress;
using Runnel.Rules.Data;
using Runnel.Services.Ads;

namespace Runnel.Window.Tests.Demo;

/// <summary>
/// The game's real main scene on the shipped pack, painted for the window, with the shell shown and a popup a
/// test opens itself (the rating dialog and the in-level settings have no button of their own on the shell).
/// </summary>
public static class ShellPopupScene
{
    private static readonly FolderTextResources Pack = new(Path.Combine(AppContext.BaseDirectory, "Resources"));

    public static Action<World, SceneRenderer> With(Action<MainScene> open) => (world, renderer) =>
    {
        world.MakeCurrent();
        Assert.True(DataManager.LoadData(Pack), "the shipped level pack does not load");
        world.Resources.Texts = Pack;
        var store = new InMemoryPreferenceStore();
        store.SetInt("first_open_game", 0);
        ApplicationModel.Initialize(store);
        KOVAADManager.Setup = () => new AdService(new NoAdBackend());
        var scene = MainScene.Build(world, renderer, sprites =>
        {
            foreach (var (path, painter) in ArtCatalog.All())
            {
                sprites.Register(path, painter);
            }
        }, defaultWindow: Runnel.Ui.Window.WindowConstants.WINDOW_TOGGLE);
        Runnel.Ui.Window.WindowManger.Instance!.ShowDefaultWindow();
        open(scene);
    };
}
