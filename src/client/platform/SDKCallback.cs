namespace Fish;

/// <summary>Gives any scene object the platform host's way of receiving plugin messages.</summary>
public sealed class SDKCallback : PluginReceiver;
