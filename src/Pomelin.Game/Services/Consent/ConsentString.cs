namespace Pomelin.Game.Services.Consent;

/// <summary>
/// The consent string handed to the ad side: the core segment of the IAB TCF version 2 layout, with our
/// purposes written as TCF purposes and no vendors listed, base64url without padding.
/// </summary>
public static class ConsentString
{
    public const int PurposeStoreOnDevice = 1;
    public const int PurposeSelectPersonalisedAds = 4;
    public const int PurposeAudienceStatistics = 9;

    private const int PurposesOffset = 152;
    private const int TotalBits = 259;

    private static readonly int[] AdPurposes = [1, 2, 3, 4, 7];
    private static readonly int[] AnalyticsPurposes = [1, 8, 9, 10];

    /// <summary>The TCF purposes (1 to 24) our purposes stand for.</summary>
    public static IReadOnlyList<int> TcfPurposes(ConsentPurposes purposes)
    {
        var set = new SortedSet<int>();
        if (purposes.HasFlag(ConsentPurposes.PersonalisedAds))
        {
            set.UnionWith(AdPurposes);
        }

        if (purposes.HasFlag(ConsentPurposes.Analytics))
        {
            set.UnionWith(AnalyticsPurposes);
        }

        return [.. set];
    }

    public static string Build(ConsentPurposes purposes, DateTime timeUtc, string languageCode)
    {
        var deciseconds = (ulong)Math.Max(0L, (timeUtc.ToUniversalTime() - DateTime.UnixEpoch).Ticks / (TimeSpan.TicksPerSecond / 10));
        var bits = new bool[TotalBits + ((8 - (TotalBits % 8)) % 8)];
        var at = 0;
        void Write(ulong value, int width)
        {
            for (var i = width - 1; i >= 0; i--)
            {
                bits[at++] = ((value >> i) & 1UL) != 0;
            }
        }

        void WriteLetters(string code)
        {
            var upper = (code.Length >= 2 ? code[..2] : "EN").ToUpperInvariant();
            foreach (var letter in upper)
            {
                Write(letter is >= 'A' and <= 'Z' ? (ulong)(letter - 'A') : 0UL, 6);
            }
        }

        Write(2, 6);                 // version
        Write(deciseconds, 36);      // created
        Write(deciseconds, 36);      // last updated
        Write(0, 12);                // CMP id: not a registered CMP
        Write(1, 12);                // CMP version
        Write(1, 6);                 // consent screen
        WriteLetters(languageCode);  // consent language
        Write(0, 12);                // vendor list version
        Write(4, 6);                 // policy version
        Write(1, 1);                 // service specific
        Write(0, 1);                 // non-standard texts
        Write(0, 12);                // special feature opt-ins
        var purposeBits = 0UL;
        foreach (var purpose in TcfPurposes(purposes))
        {
            purposeBits |= 1UL << (24 - purpose);
        }

        Write(purposeBits, 24);      // purpose consents
        Write(0, 24);                // legitimate interests
        Write(0, 1);                 // purpose one treatment
        WriteLetters("AA");          // publisher country
        Write(0, 17);                // vendor consents: none
        Write(0, 17);                // vendor legitimate interests: none
        Write(0, 12);                // publisher restrictions: none

        var bytes = new byte[bits.Length / 8];
        for (var i = 0; i < bits.Length; i++)
        {
            if (bits[i])
            {
                bytes[i / 8] |= (byte)(0x80 >> (i % 8));
            }
        }

        return Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>Whether a string built here (or any TCF v2 core segment) gives consent to a TCF purpose; false when it cannot be read.</summary>
    public static bool HasPurpose(string? consentString, int purpose)
    {
        if (purpose is < 1 or > 24 || ReadCore(consentString) is not { } bytes)
        {
            return false;
        }

        var bit = PurposesOffset + purpose - 1;
        return bit / 8 < bytes.Length && (bytes[bit / 8] & (0x80 >> (bit % 8))) != 0;
    }

    /// <summary>The time written into the string, to the tenth of a second; null when it cannot be read.</summary>
    public static DateTime? CreatedUtc(string? consentString)
    {
        if (ReadCore(consentString) is not { Length: >= 6 } bytes)
        {
            return null;
        }

        ulong value = 0;
        for (var bit = 6; bit < 42; bit++)
        {
            value = (value << 1) | (uint)((bytes[bit / 8] >> (7 - (bit % 8))) & 1);
        }

        return DateTime.UnixEpoch.AddTicks((long)value * TimeSpan.TicksPerSecond / 10);
    }

    private static byte[]? ReadCore(string? consentString)
    {
        if (string.IsNullOrEmpty(consentString))
        {
            return null;
        }

        var core = consentString.Split('.')[0].Replace('-', '+').Replace('_', '/');
        core = core.PadRight(core.Length + ((4 - (core.Length % 4)) % 4), '=');
        try
        {
            var bytes = Convert.FromBase64String(core);
            return bytes.Length > 0 && (bytes[0] >> 2) == 2 ? bytes : null;
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
