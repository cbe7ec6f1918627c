using System.Buffers.Binary;
using System.Text;
using Vornak.Engine.Storage;

namespace Vornak.Tests.Engine.Storage;

/// <summary>
/// The small store history the damage and crash tests start from: a first run that saved generation 1, a
/// second that loaded it (backing it up) and saved generation 2, so both slots hold a good generation and the
/// newest is in prefs.b.
/// </summary>
internal static class StoreHistory
{
    public static void WriteTwoGenerations(Func<FilePreferenceStore> open)
    {
        using (FilePreferenceStore first = open())
        {
            first.SetInt("total_coins", 1);
            first.SetString("player_name", "old");
        }

        using FilePreferenceStore second = open();
        second.SetInt("total_coins", 2);
        second.SetString("player_name", "new");
        second.SetFloat("music_value", 0.5f);
    }

    public static void AssertFirstGeneration(IPreferenceStore store)
    {
        Assert.Equal(1, store.GetInt("total_coins", -1));
        Assert.Equal("old", store.GetString("player_name"));
        Assert.False(store.HasKey("music_value"));
    }

    public static void AssertSecondGeneration(IPreferenceStore store)
    {
        Assert.Equal(2, store.GetInt("total_coins", -1));
        Assert.Equal("new", store.GetString("player_name"));
        Assert.Equal(0.5f, store.GetFloat("music_value"));
    }

    public static FilePreferenceStore OpenSimulated(SimulatedFileSystem files) => FilePreferenceStore.Open(files, StoreTiming.FlushOnly);

    /// <summary>A frame with a correct checksum around any payload, as if our own writer had written it.</summary>
    public static byte[] Frame(ulong sequence, string payload) => StoreFrame.Build(sequence, Encoding.UTF8.GetBytes(payload));

    public static byte[] Frame(ulong sequence, byte[] payload) => StoreFrame.Build(sequence, payload);

    /// <summary>A copy of <paramref name="frame"/> with a header field changed and the checksum made right again.</summary>
    public static byte[] Resealed(byte[] frame, int offset, uint value)
    {
        byte[] copy = frame.ToArray();
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(offset), value);
        uint crc = Crc32.Finish(Crc32.Append(Crc32.Append(Crc32.Start, copy.AsSpan(4, 16)), copy.AsSpan(StoreFrame.HeaderSize)));
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(20), crc);
        return copy;
    }

    public static byte[] WithField(byte[] frame, int offset, uint value)
    {
        byte[] copy = frame.ToArray();
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(offset), value);
        return copy;
    }
}
