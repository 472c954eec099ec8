using Roomfall.Engine.Core;
using Roomfall.Engine.Resources;

namespace Roomfall.Game.Interface;

public static partial class GameInterfaceFactory
{
    /// <summary>
    /// Registers the interface templates other parts load by path: the way sign "指路标示" and the toast
    /// resources "Canvas", "MessageBox" and "MessageText". Each is built on first load and then kept.
    /// </summary>
    public static void RegisterResources()
    {
        ResourceStore.Register<GameObject>(WaySignResource, CreateWaySignTemplate);
        ResourceStore.Register<GameObject>(MessageBoxV2.CanvasResource, CreateToastCanvasTemplate);
        ResourceStore.Register<GameObject>(MessageBoxV2.ContainerResource, CreateToastContainerTemplate);
        ResourceStore.Register<GameObject>(MessageBoxV2.ToastResource, CreateToastTemplate);
    }
}
