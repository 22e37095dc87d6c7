namespace Glimmerkins.Tools.SaveTorture;

/// <summary>What the torture loop writes, shared with the test that checks what a kill left behind.</summary>
public static class TortureSave
{
    public const string CounterKey = "torture_counter";
    public const string PayloadKey = "torture_payload";

    /// <summary>A text whose length and separators change with the counter, so a torn write cannot pass for a whole one.</summary>
    public static string Payload(int counter) =>
        $"save {counter} ; : \\ " + new string((char)('a' + counter % 26), counter % 700);
}
