using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace DownhillRivals.Content.Screens;

/// <summary>
/// Every gift's two resources: "Gift/GiftItem_" + name, a picture of the gift drawn by its own camera, and
/// "Gift/GiftBox_" + name, the gift's model that a gift box reveals. Built on first use.
/// </summary>
internal static class GiftViews
{
    public const string DefaultViewPath = "Gift/GiftItem_default";

    public static void Register()
    {
        RenderLayers.Define(UI3DGiftView.Layer, UI3DGiftView.LayerName);
        foreach (var data in GiftUtils.AllGifts)
        {
            var gift = data.GiftType;
            Resources.RegisterTemplate(data.GiftItemResourcePath, () => View("GiftItem_" + gift, GiftModels.For(gift)).SceneObject);
            Resources.RegisterTemplate(data.GiftBoxResourcePath, () => GiftModels.For(gift));
        }
        Resources.RegisterTemplate(DefaultViewPath, () => View("GiftItem_default", GiftModels.Box().Root).SceneObject);
        // A model registered at an item path by another room (the machine's part miniatures) gets its picture here.
        GiftItemController.ModelView = static model => SceneManager.BuildTemplate(() => View(model.Name, EngineObject.Instantiate(model)));
    }

    /// <summary>
    /// A picture of <paramref name="model"/>: the UI part stretches over its parent, the 3D part (camera and
    /// holder) leaves the canvas for a spot of its own when the view wakes.
    /// </summary>
    public static UI3DGiftView View(string name, SceneObject model, float cameraSize = 2f)
    {
        var rt = (RectTransform)new SceneObject(name, rect: true).Transform;
        rt.Stretch(0, 0, 0, 0);
        var image = rt.SceneObject.AddComponent<RawImage>();
        image.RaycastTarget = false;

        var world = new SceneObject("World", rt) { Layer = UI3DGiftView.Layer };
        var holder = new SceneObject("Holder", world.Transform) { Layer = UI3DGiftView.Layer };
        model.Transform.SetParent(holder.Transform, false);
        RenderLayers.SetLayerRecursively(model, UI3DGiftView.Layer);
        // A slight tilt towards the camera shows the top of the gift as it spins.
        holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.28f);

        var camObj = new SceneObject("GiftCamera", world.Transform) { Layer = UI3DGiftView.Layer };
        camObj.Transform.LocalPosition = new Vector3(0, 0, 6f);
        var camera = camObj.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0, 0, 0, 0);
        camera.CullingMask = 1 << UI3DGiftView.Layer;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 20f;
        camera.Depth = -4;
        camObj.SetActive(false);

        var view = rt.SceneObject.AddComponent<UI3DGiftView>();
        view._image = image;
        view._camera = camera;
        view._world = world.Transform;
        view._holder = holder.Transform;
        view._giftObject = model.Transform;
        view._cameraSize = cameraSize;
        view._textureSize = 512;
        return view;
    }
}
