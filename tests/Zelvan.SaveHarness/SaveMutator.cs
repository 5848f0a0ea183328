/// <summary>
/// Damages a save file's bytes the ways a disk, a crash or a hand edit does; shared by the fuzz harness and the
/// save fuzz tests so both exercise the same damage.
/// </summary>
public static class SaveMutator
{
    private static readonly int[] ExtremeInts = [0, -1, 1, int.MaxValue, int.MinValue, 0x7FFFFFF0, 255, 256];

    /// <summary>
    /// One to three random edits. <paramref name="digitEdits"/> adds the edit that changes one digit of a stored
    /// number text: damage that still parses, which only a checksum can catch.
    /// </summary>
    public static byte[] Mutate(byte[] source, Random random, bool digitEdits)
    {
        var bytes = new List<byte>(source);
        int steps = random.Next(1, 4);
        for (int s = 0; s < steps && bytes.Count > 0; s++)
        {
            int at = random.Next(bytes.Count);
            int kind = random.Next(digitEdits ? 7 : 6);
            if (!digitEdits && kind == 5) kind = 6;
            switch (kind)
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 2:
                    var value = BitConverter.GetBytes(ExtremeInts[random.Next(ExtremeInts.Length)]);
                    for (int k = 0; k < 4 && at + k < bytes.Count; k++)
                        bytes[at + k] = value[k];
                    break;
                case 3:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 4:
                    int length = Math.Min(random.Next(1, 64), bytes.Count - at);
                    bytes.InsertRange(random.Next(bytes.Count), bytes.GetRange(at, length));
                    break;
                case 5:
                    int digit = bytes.FindIndex(random.Next(bytes.Count), b => b is >= (byte)'0' and <= (byte)'9');
                    if (digit >= 0)
                        bytes[digit] = (byte)('0' + (bytes[digit] - '0' + 1 + random.Next(9)) % 10);
                    break;
                default:
                    bytes.RemoveRange(at, Math.Min(random.Next(1, 16), bytes.Count - at));
                    break;
            }
        }
        return bytes.ToArray();
    }
}
