namespace Studio.Varlo;

/// <summary>The closed set of script entry kinds; the JSON gives a kind by its name or its number.</summary>
public enum ChatDataType
{
    /// <summary>Not an entry kind: the kind of the gate processor, which sees every entry.</summary>
    all = 0,
    buyCharge = 1,
    call = 2,
    charge = 3,
    image = 4,
    option = 5,
    question_option = 6,

    /// <summary>No handler: stepping halts on such an entry.</summary>
    question = 7,
    set = 8,
    text = 9,
    vibration = 10,
    video = 11,
    voice = 12,
    wait = 13,
    receive_call = 14,
    question_pick_name = 15,
    tag = 16,
    loop_sound = 17,
    sound = 18,
    comic = 19,
    video_call = 20,
    announcement = 21,
}

/// <summary>Which kinds the player interacts with (a reminder names the next one of these).</summary>
public static class ChatDataTypeUtil
{
    public static readonly IReadOnlyList<ChatDataType> Types =
    [
        ChatDataType.call, ChatDataType.charge, ChatDataType.image, ChatDataType.option, ChatDataType.text,
        ChatDataType.video, ChatDataType.voice, ChatDataType.receive_call, ChatDataType.comic,
    ];

    public static bool IsInteractive(ChatDataType kind) => Types.Contains(kind);
}
