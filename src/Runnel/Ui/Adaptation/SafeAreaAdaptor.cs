using System.Drawing;
using Runnel.Base;

namespace Runnel.Ui.Adaptation;

/// <summary>Relays safe-area updates of the notch reader to layouts that listen here.</summary>
public sealed class SafeAreaAdaptor : Singleton<SafeAreaAdaptor>
{
    public Action<RectangleF>? OnSafeAreaUpdate;

    public static RectangleF SafeArea() => AnroidNotchScreen.SafeArea;

    protected override void Awake()
    {
        var notch = AnroidNotchScreen.Instance;
        notch.OnSafeAreaUpdate += HandleSafeAreaUpdate;
    }

    public void HandleSafeAreaUpdate(RectangleF rect) => OnSafeAreaUpdate?.Invoke(rect);
}
