using System.Buffers.Binary;

namespace GameFlow.Time;

/// <summary>The 48-byte SNTP exchange: the client request, and the checks and timestamp of a reply.</summary>
public static class SntpReply
{
    public const int Length = 48;
    private const byte ClientRequest = 0x1B; // leap 0, version 3, mode 3 (client)
    private const int ServerMode = 4;
    private const int BroadcastMode = 5;

    public static byte[] CreateRequest()
    {
        var buffer = new byte[Length];
        buffer[0] = ClientRequest;
        return buffer;
    }

    /// <summary>
    /// The transmit time in whole milliseconds since 1900-01-01 UTC, or 0 when the reply is short,
    /// not from a server, unsynchronised (stratum 0, the "kiss of death", or leap indicator 3) or empty.
    /// </summary>
    public static double ReadTransmitMilliseconds(ReadOnlySpan<byte> reply)
    {
        if (reply.Length < Length)
        {
            return 0d;
        }

        var mode = reply[0] & 0x07;
        var leap = reply[0] >> 6;
        var stratum = reply[1];
        if ((mode != ServerMode && mode != BroadcastMode) || leap == 3 || stratum == 0 || stratum > 15)
        {
            return 0d;
        }

        ulong seconds = BinaryPrimitives.ReadUInt32BigEndian(reply.Slice(40, 4));
        ulong fraction = BinaryPrimitives.ReadUInt32BigEndian(reply.Slice(44, 4));
        return seconds * 1000UL + ((fraction * 1000UL) >> 32);
    }
}
