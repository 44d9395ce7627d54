using Veldroon.Platform.Core;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Flow;

/// <summary>
/// A short message over a menu ("Level 9 is not ready yet") that hides itself after a few seconds of
/// unscaled time, so it also goes away on a frozen finish screen. Lives on an object named "LevelNotice"
/// whose <see cref="message"/> starts hidden.
/// </summary>
public sealed class LevelNotice : Behaviour
{
    public const string ObjectName = "LevelNotice";

    public UiLabel? message;
    public float showSeconds = 2f;

    private float hideAt = -1f;

    public static void Show(Engine engine, string text) =>
        engine.Find(ObjectName)?.GetComponent<LevelNotice>()?.Show(text);

    public void Show(string text)
    {
        if (message is null) return;
        message.SetText(text);
        message.Object.SetActive(true);
        hideAt = Time.UnscaledTime + showSeconds;
    }

    protected override void Update()
    {
        if (hideAt < 0f || Time.UnscaledTime < hideAt) return;
        hideAt = -1f;
        message?.Object.SetActive(false);
    }
}
