/*
 * Keeps a base date and time and answers each read by adding the engine's time since startup to
 * it. UpdateCurrentGlobalTime must run first, as it alone sets the base, from the device clock in
 * debug mode, else from the network or the capped device clock. GetNtpTime does the network step
 * and blocks its caller until a reply, a failure or the time limit. It turns the failures it
 * expects into 0, which the update reads as the signal to fall back.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Engine;
using Modules.General;

namespace GameFlow.Time;

/// <summary>
/// The clock of the daily content: one SNTP query at launch, then real time since the application
/// started. Offline, without an answer or without a configured server, the device clock capped at
/// 2024-04-30 23:00 (the last day the shipped calendar covers).
/// </summary>
public sealed class TimeService : ITimeService
{
    public const string DebugKey = "time_service_debug";

    private static readonly DateTime NtpEpoch = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Caps only the stored base; the uptime is added after it, so a capped clock 90 seconds into
    /// the run reads 23:01:30.
    /// </summary>
    private readonly DateTime _edgeDateTime = new(2024, 4, 30, 23, 0, 0);
    private readonly TimeServiceSettings _settings;
    private DateTime _currentDateTime;

    public TimeService()
        : this(TimeServiceSettings.Instance)
    {
    }

    public TimeService(TimeServiceSettings settings) => _settings = settings;

    public DateTime CurrentDateTime => _currentDateTime.AddMilliseconds(Math.Round(Engine.Time.realtimeSinceStartupAsDouble * 1000d));

    /// <summary>
    /// Stored in the preferences and read only when the base is set, so a change leaves the running
    /// clock as it is.
    /// </summary>
    public bool IsDebug
    {
        get => CustomPrefs.GetBool(DebugKey, false);
        set => CustomPrefs.SetBool(DebugKey, value);
    }

    /// <summary>Seconds from 1900-01-01 to the device's local now.</summary>
    public static double LocalTime => (DeviceClock.Now - new DateTime(1900, 1, 1)).TotalSeconds;

    public DayOfWeek GetDayOfWeekOfMonthFirstDay(int year, int month) => new DateTime(year, month, 1).DayOfWeek;

    public int DayInMonth(int year, int month) => DateTime.DaysInMonth(year, month);

    public void UpdateCurrentGlobalTime()
    {
        if (IsDebug)
        {
            _currentDateTime = DeviceClock.Now;
        }
        else
        {
            // An offline start does not wait for an answer that cannot come.
            var offline = Application.internetReachability == NetworkReachability.NotReachable;
            var milliseconds = offline ? 0d : GetNtpTime();
            if (milliseconds == 0d || offline)
            {
                var now = DeviceClock.Now;
                _currentDateTime = now < _edgeDateTime ? now : _edgeDateTime;
            }
            else
            {
                // The epoch's Utc kind carries through the addition; ConvertTimeFromUtc would
                // throw on a Local one.
                var utc = NtpEpoch.AddMilliseconds(milliseconds);
                _currentDateTime = TimeZoneInfo.ConvertTimeFromUtc(utc, DeviceClock.Source.LocalTimeZone);
            }
        }

        Log.Info(string.Format(CultureInfo.InvariantCulture, "Global date - {0}", CurrentDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)));
    }

    /// <summary>One SNTP query within the configured bound; 0 on any failure or a refused reply.</summary>
    public double GetNtpTime()
    {
        if (string.IsNullOrWhiteSpace(_settings.host))
        {
            Log.Info("[TimeService] no time server configured; using the device clock");
            return 0d;
        }

        // Zero or a negative setting becomes 1 ms, since a wait of -1 would never end; the upper
        // bound also keeps the microsecond product below within an int.
        var timeout = Math.Clamp(_settings.timeoutMilliseconds, 1, 10_000);
        var budget = Stopwatch.StartNew();
        try
        {
            var address = Resolve(_settings.host, timeout);
            using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            // On a UDP socket this sends nothing; it fixes the peer, so datagrams from other
            // addresses are not received.
            socket.Connect(new IPEndPoint(address, _settings.port));
            var request = SntpReply.CreateRequest();
            socket.Send(request);
            var reply = new byte[SntpReply.Length];
            // The lookup has already used part of the limit: with 1000 ms and a 300 ms lookup, 700
            // ms remain and Poll gets 700,000 microseconds. A negative value would make Poll wait
            // without end, hence the check first.
            var left = timeout - (int)budget.ElapsedMilliseconds;
            if (left <= 0 || !socket.Poll(left * 1000, SelectMode.SelectRead))
            {
                throw new TimeoutException(string.Format(CultureInfo.InvariantCulture, "no answer from {0}:{1} within {2} ms", _settings.host, _settings.port, timeout));
            }

            var received = socket.Receive(reply);
            // Only the bytes received are passed, so a short reply fails the length check instead
            // of being read with the buffer's zeros.
            var milliseconds = SntpReply.ReadTransmitMilliseconds(reply.AsSpan(0, received));
            if (milliseconds == 0d)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "[TimeService] reply of {0} bytes refused (short, not a server, or unsynchronised)", received));
            }

            return milliseconds;
        }
        catch (Exception e) when (e is SocketException or AggregateException or TimeoutException or ArgumentException or IOException or OperationCanceledException)
        {
            Log.Warning("Could not get NTP time");
            Log.Warning(e.Message);
            return 0d;
        }
    }

    private static IPAddress Resolve(string host, int timeout)
    {
        if (IPAddress.TryParse(host, out var literal))
        {
            return literal;
        }

        // Asks for IPv4 addresses only, to match the socket's family. A failed lookup surfaces
        // from Wait as an AggregateException, which the caller's filter includes.
        var lookup = Dns.GetHostAddressesAsync(host, AddressFamily.InterNetwork);
        if (!lookup.Wait(timeout))
        {
            throw new TimeoutException("name lookup of " + host + " timed out");
        }

        return lookup.Result.Length > 0 ? lookup.Result[0] : throw new IOException("no address for " + host);
    }
}
