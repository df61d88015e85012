using Runnel.Board;
using Runnel.Engine.Resources;

namespace Runnel.Ui.Screens;

/// <summary>The object templates of the shell: the store's ball cell and the rows of both level maps.</summary>
public static class ShellTemplates
{
    public static void Register(ResourceStore resources)
    {
        resources.RegisterTemplate(ResourceManager.PATH_SHOP_BALL_ITEM_PREFAB, ShopBallItem.BuildTemplate);
        resources.RegisterTemplate(StarMapWindow.RowTemplatePath, StarMapItem.BuildTemplate);
        resources.RegisterTemplate(ChallengeMapWindow.RowTemplatePath, ChallengeMapItem.BuildTemplate);
    }
}
