using System.Numerics;
using Horde.Engine.Core;

namespace Horde.Engine.UI;

/// <summary>
/// A short notice across the top of the screen that does not stop play: it stays over scene
/// changes for <see cref="ShowSeconds"/> seconds of real time, or until tapped ("OK").
/// Objects: "NoticeCanvas/Panel/Message", "NoticeCanvas/Panel/OkButton".
/// </summary>
public sealed class NoticeBanner : Behaviour
{
    public const float ShowSeconds = 12f;
    // Over the game's screens, under a modal dialog.
    private const int SortingOrder = DialogService.SortingOrder - 100;

    private float _shown;

    public string Message { get; private set; } = "";

    public static NoticeBanner Show(string message, World? world = null)
    {
        var canvas = UiFactory.CreateCanvas("NoticeCanvas", SortingOrder, world);
        var panel = UiFactory.CreatePanel(canvas.Transform, "Panel", new Vector2(1000, 330), DialogService.PanelColor, new Vector2(0, 560));
        UiFactory.CreateText(panel.Transform, "Message", message, 40, Color.White, new Vector2(920, 200), TextAnchor.MiddleCenter, new Vector2(0, 50));
        var banner = canvas.SceneObject.AddComponent<NoticeBanner>();
        banner.Message = message;
        UiFactory.CreateButton(panel.Transform, "OkButton", "OK", new Vector2(260, 90), DialogService.AccentColor,
            banner.Close, new Vector2(0, -100), fontSize: 40);
        SceneObject.KeepAcrossLoads(canvas.SceneObject);
        Log.Info($"notice: {message}");
        return banner;
    }

    public void Close()
    {
        if (!SceneObject.IsDestroyed) SceneObject.Destroy(SceneObject);
    }

    protected override void OnFrame()
    {
        _shown += Time.UnscaledDeltaTime;
        if (_shown >= ShowSeconds) Close();
    }
}
