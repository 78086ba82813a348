/*
 * Checks SpeechSynth in two situations: a search path with no synthesiser on it, where Find must
 * return null with the right reason, and a real one, whose sound files are measured. A temporary
 * folder serves as the empty search path in the first and as the output folder in the second.
 */
using Schoolday.Desktop.Speech;
using Schoolday.Desktop.Tests.Support;

namespace Schoolday.Desktop.Tests.Speech;

public sealed class SpeechSynthTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so neither sees the other's files.
    /// </summary>
    private readonly string dir = GameExe.NewDataDir();

    public void Dispose()
    {
        // A folder that cannot be deleted must not fail a test that passed.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void Without_a_synthesiser_read_aloud_is_unavailable_with_its_reason()
    {
        Assert.Null(SpeechSynth.Find(null, out string? problem, searchPath: dir));
        Assert.Equal(SpeechSynth.NoSynthesiser, problem);
        // The same empty search path gives a different reason once an output folder is passed.
        Assert.Null(SpeechSynth.Find(dir, out problem, searchPath: dir));
        Assert.Equal(SpeechSynth.NoFileWriter, problem);
    }

    [Fact]
    public void Each_line_is_written_as_its_own_sound_of_a_length_that_fits_it()
    {
        // The machines that check this have espeak-ng (the README says how to install it).
        using (var synth = SpeechSynth.Find(dir, out string? problem))
        {
            Assert.True(synth is not null, problem);
            synth.Say("Assistant: Good morning, Principal.");
            synth.Say("Yes");
        }
        // Read only after the synthesiser is disposed. Sorting by name must give the speaking
        // order, as files[0] is taken for the long line.
        var files = Directory.GetFiles(dir, "speech-*.wav").Order().ToArray();
        Assert.Equal(2, files.Length);
        long longLine = new FileInfo(files[0]).Length, word = new FileInfo(files[1]).Length;
        // 16-bit mono at 22 050 Hz: about 44 kB a second of speech.
        Assert.InRange(longLine, 44_000L, 400_000L);
        // The upper bound ties the word to the sentence: it must be strictly shorter.
        Assert.InRange(word, 4_000L, longLine - 1);
    }
}
