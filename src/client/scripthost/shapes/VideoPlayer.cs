namespace Fish;

public delegate void VideoEventHandler(VideoPlayer source);

/// <summary>Named by the script's delegate shapes. No video is ever played.</summary>
public sealed class VideoPlayer : Component;
