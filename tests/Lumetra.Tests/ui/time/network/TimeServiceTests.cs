/*
 * Tests how TimeService gets the date: it asks an NTP server over UDP and, if no usable reply
 * comes, falls back to the device clock, held at a latest date. A small server on the loopback
 * address plays the other side, and Reply builds its packets, good or spoilt in one field. Each
 * test that updates the date sets DeviceClock.Source first, so the date that comes out tells which
 * source was used.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Engine;
using GameFlow.Time;

namespace Lumetra.Tests.Ui.Time.Network;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// DeviceClock.Source and WebTransport.offline are static.
/// </summary>
[Collection("Lumetra")]
public sealed class TimeServiceTests : EngineFixture
{
    // 2022-04-01 18:16:32 UTC and half a second.
    private const uint Seconds = 3_857_825_792;
    /// <summary>
    /// NTP counts fractions in units of 1/2^32 second, so 2^31 of them are one half.
    /// </summary>
    private const uint HalfSecond = 0x8000_0000;

    /// <summary>
    /// The defaults make a reply that is accepted; a test changes one argument to get it refused.
    /// Below 48 bytes there is no room for the transmit time at offsets 40 and 44, so it is left
    /// out. Both halves are big-endian, as NTP sends them.
    /// </summary>
    private static byte[] Reply(int length = 48, byte first = 0x1C, byte stratum = 2)
    {
        var reply = new byte[length];
        reply[0] = first; // leap 0, version 3, mode 4 (server)
        if (length > 1)
        {
            reply[1] = stratum;
        }

        if (length >= 48)
        {
            BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(40), Seconds);
            BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(44), HalfSecond);
        }

        return reply;
    }

    /// <summary>A time server on 127.0.0.1 answering one request with the given bytes (or not at all).</summary>
    private sealed class LoopbackTimeServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, which Port reads back, so tests do not compete
        /// for a fixed one.
        /// </summary>
        private readonly UdpClient _udp = new(new IPEndPoint(IPAddress.Loopback, 0));
        private readonly Task _serving;

        public LoopbackTimeServer(byte[]? answer)
        {
            _serving = Task.Run(async () =>
            {
                var request = await _udp.ReceiveAsync();
                // Stored before the answer goes out, so a client that has its reply can rely on
                // Request being set.
                Request = request.Buffer;
                if (answer is not null)
                {
                    await _udp.SendAsync(answer, request.RemoteEndPoint);
                }
            });
        }

        public int Port => ((IPEndPoint)_udp.Client.LocalEndPoint!).Port;

        public byte[]? Request { get; private set; }

        /// <summary>
        /// The socket is closed first, because that ends a receive still waiting for a request; the
        /// wait afterwards would otherwise last its full second.
        /// </summary>
        public void Dispose()
        {
            _udp.Dispose();
            try
            {
                _serving.Wait(1000);
            }
            catch (AggregateException)
            {
                // the socket closed under a receive that never got a request
            }
        }
    }

    private static TimeService ServiceFor(int port, int timeout = 1000)
    {
        var settings = ScriptableObject.CreateInstance<TimeServiceSettings>();
        settings.host = "127.0.0.1";
        settings.port = port;
        settings.timeoutMilliseconds = timeout;
        return new TimeService(settings);
    }

    [Fact]
    public void ValidReplySetsTheClockFromTheTransmitTime()
    {
        DeviceClock.Source = new FixedClock(new DateTimeOffset(2025, 1, 1, 0, 0, 0, TimeSpan.Zero));
        using var server = new LoopbackTimeServer(Reply());
        var service = ServiceFor(server.Port);

        // Milliseconds since 1900, the NTP epoch: 3,857,825,792 seconds times 1000, plus 500 for
        // the half second.
        Assert.Equal(3_857_825_792_500d, service.GetNtpTime());
        Assert.Equal(48, server.Request!.Length);
        // 0x1B is 00 011 011 in bits: leap 0, version 3, mode 3 (client). The rest of the request
        // is zero.
        Assert.Equal(0x1B, server.Request[0]);
        Assert.All(server.Request.Skip(1), b => Assert.Equal(0, b));
    }

    [Fact]
    public void UpdateUsesTheNetworkTimeInTheDeviceZone()
    {
        DeviceClock.Source = new FixedClock(new DateTimeOffset(2025, 1, 1, 0, 0, 0, TimeSpan.Zero));
        using var server = new LoopbackTimeServer(Reply());
        var service = ServiceFor(server.Port);
        service.UpdateCurrentGlobalTime();

        // The service lets its date run on with the engine's clock, so the time since startup is
        // added to the server's answer. The 2 ms allow for rounding.
        var expected = new DateTime(2022, 4, 1, 18, 16, 32, 500).AddSeconds(Engine.Time.realtimeSinceStartupAsDouble);
        Assert.InRange((service.CurrentDateTime - expected).Duration().TotalMilliseconds, 0, 2);
        Assert.Contains(Logged, e => e.Message == "Global date - 2022-04-01 18:16:32");
    }

    [Theory]
    [InlineData(47, 0x1C, 2)] // short
    [InlineData(48, 0x1B, 2)] // client mode echoed back
    [InlineData(48, 0x1C, 0)] // stratum 0: unsynchronised / kiss of death
    [InlineData(48, 0xDC, 2)] // leap indicator 3: clock not synchronised
    public void RefusedRepliesFallBackToTheCappedDeviceClock(int length, byte first, byte stratum)
    {
        // 2025 lies after the latest date accepted from the device, so a refused reply must show
        // the cap of 2024-04-30 23:00, neither this date nor the 2022 of the packet.
        DeviceClock.Source = new FixedClock(new DateTimeOffset(2025, 1, 1, 0, 0, 0, TimeSpan.Zero));
        using var server = new LoopbackTimeServer(Reply(length, first, stratum));
        var service = ServiceFor(server.Port);
        service.UpdateCurrentGlobalTime();

        Assert.InRange((service.CurrentDateTime - new DateTime(2024, 4, 30, 23, 0, 0)).TotalSeconds, 0, Engine.Time.realtimeSinceStartupAsDouble + 0.01);
        Assert.Contains(Logged, e => e.Message == "Global date - 2024-04-30 23:00:00");
    }

    [Fact]
    public void NoAnswerGivesUpWithinTheTimeOutAndUsesTheDeviceClockBeforeTheCap()
    {
        DeviceClock.Source = new FixedClock(new DateTimeOffset(2024, 3, 1, 10, 0, 0, TimeSpan.Zero));
        using var server = new LoopbackTimeServer(null);
        var service = ServiceFor(server.Port, timeout: 200);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        service.UpdateCurrentGlobalTime();

        // The lower bound shows that the service really waited for its 200 ms time-out, the upper
        // one that it did not wait much longer or try over and over.
        Assert.InRange(watch.ElapsedMilliseconds, 150, 900);
        Assert.Contains(Logged, e => e.Message == "Could not get NTP time");
        Assert.Contains(Logged, e => e.Message == "Global date - 2024-03-01 10:00:00");
    }

    [Fact]
    public void OfflineDoesNotAskAndDoesNotWait()
    {
        DeviceClock.Source = new FixedClock(new DateTimeOffset(2025, 1, 1, 0, 0, 0, TimeSpan.Zero));
        // The server is ready to answer, so a null Request proves that nothing was sent, not that
        // nobody listened.
        using var server = new LoopbackTimeServer(Reply());
        WebTransport.offline = true;
        var service = ServiceFor(server.Port);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        service.UpdateCurrentGlobalTime();

        Assert.True(watch.ElapsedMilliseconds < 100, $"{watch.ElapsedMilliseconds} ms");
        Assert.Null(server.Request);
        Assert.Contains(Logged, e => e.Message == "Global date - 2024-04-30 23:00:00");
    }

    [Fact]
    public void DebugSwitchUsesTheDeviceClockAndNoServerMeansNoQuery()
    {
        DeviceClock.Source = new FixedClock(new DateTimeOffset(2025, 6, 2, 8, 0, 0, TimeSpan.Zero));
        // Settings without a host give 0 from GetNtpTime. With IsDebug on, the device's date is
        // taken as it is: June 2025 is not cut back to the cap.
        var service = new TimeService(ScriptableObject.CreateInstance<TimeServiceSettings>());
        Assert.Equal(0d, service.GetNtpTime());
        service.IsDebug = true;
        service.UpdateCurrentGlobalTime();
        Assert.Contains(Logged, e => e.Message == "Global date - 2025-06-02 08:00:00");
    }

    /// <summary>
    /// February is tried in a leap year and in a common one, 29 and 28 days.
    /// </summary>
    [Theory]
    [InlineData(2024, 2, 29, DayOfWeek.Thursday)]
    [InlineData(2024, 5, 31, DayOfWeek.Wednesday)]
    [InlineData(2023, 2, 28, DayOfWeek.Wednesday)]
    public void CalendarQueries(int year, int month, int days, DayOfWeek first)
    {
        var service = new TimeService(ScriptableObject.CreateInstance<TimeServiceSettings>());
        Assert.Equal((days, first), (service.DayInMonth(year, month), service.GetDayOfWeekOfMonthFirstDay(year, month)));
    }
}
