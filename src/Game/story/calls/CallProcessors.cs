namespace Studio.Varlo;

/// <summary>An incoming phone call; passed over once answered.</summary>
public sealed class ReceiveCallProcessor : PopupProcessor<ReceiveCallLoader>
{
    public override ChatDataType type => ChatDataType.receive_call;
}

/// <summary>An incoming video call; passed over once answered.</summary>
public sealed class VideoCallProcessor : PopupProcessor<VideoCallManager>
{
    public override ChatDataType type => ChatDataType.video_call;
}
