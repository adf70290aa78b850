using Skyrung.Engine;

namespace Skyrung.Game.Platform;

/// <summary>
/// The Java side of the app, in process, for the desktop: the running activity, the SDK class whose "aa" hands out
/// the SDK object, and that object's methods "cc" (show), "dd" (remove), "showToast" and "bb" (ad slots), all
/// served by an <see cref="AdNetworkStandIn"/>. Anything else fails as a missing Java class or method would.
/// </summary>
public sealed class DesktopJavaSide : IJavaSide
{
    private readonly object activity = new JavaActivity();

    private DesktopJavaSide(AdNetworkStandIn network) => Network = network;

    public AdNetworkStandIn Network { get; }

    /// <summary>
    /// Installs the desktop Java side on <paramref name="runtime"/>: the bridge's calls reach it from now on, its
    /// network starts loading at once, and its clocks tick once per frame on real time.
    /// </summary>
    public static DesktopJavaSide Install(Runtime runtime, AdNetworkSettings? settings = null)
    {
        var side = new DesktopJavaSide(new AdNetworkStandIn(runtime, settings ?? new AdNetworkSettings()));
        runtime.SetSubsystem<IJavaSide>(side);
        runtime.AddSystem(FramePhase.AfterLateUpdate, rt =>
        {
            if (ReferenceEquals(rt.GetSubsystem<IJavaSide>(), side)) side.Network.Tick(rt.Time.UnscaledDeltaTime);
        });
        return side;
    }

    public object? GetStatic(string className, string fieldName) =>
        className == AndroidSDKMsgHandler.PlayerClass && fieldName == AndroidSDKMsgHandler.ActivityField
            ? activity
            : throw new JavaException($"NoSuchFieldError: {className}.{fieldName}");

    public object? CallStatic(string className, string methodName, params object?[] args)
    {
        if (className != AndroidSDKMsgHandler.SdkClass || methodName != AndroidSDKMsgHandler.SdkFactoryMethod)
            throw new JavaException($"NoSuchMethodError: {className}.{methodName}");
        if (args.Length != 1 || !ReferenceEquals(args[0], activity))
            throw new JavaException($"{className}.{methodName} needs the running activity");
        return Network;
    }

    public void Call(object target, string methodName, params object?[] args)
    {
        if (!ReferenceEquals(target, Network)) throw new JavaException($"NoSuchMethodError: {methodName} on {target}");
        switch (methodName)
        {
            case "cc":
                Network.ShowAd(OneText(methodName, args));
                break;
            case "dd":
                Network.RemoveAd(OneText(methodName, args));
                break;
            case "showToast":
                Network.Toast(OneText(methodName, args));
                break;
            case "bb":
                if (args.Length != 7 || args.Any(a => a is not string))
                    throw new JavaException("bb needs seven texts");
                Network.SetUpSlots(args.Cast<string>().ToArray());
                break;
            default:
                throw new JavaException($"NoSuchMethodError: {methodName}");
        }
    }

    private static string OneText(string method, object?[] args) =>
        args.Length == 1 && args[0] is string text ? text : throw new JavaException($"{method} needs one text");

    private sealed class JavaActivity
    {
        public override string ToString() => "activity";
    }
}
