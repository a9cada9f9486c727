// SoundGen: synthesises the game's sound effects and its music into 16-bit mono WAV files.
//
//   dotnet run --project tools/SoundGen -- content/sounds
//
// Every sound is made from seeded noise and sines, so a run writes the same bytes each time.
using Tumbledown.Tools.SoundGen;

string outDir = args.Length > 0 ? args[0] : Path.Combine("content", "sounds");
Directory.CreateDirectory(outDir);
foreach (var (name, samples) in Sounds.All())
{
    string path = Path.Combine(outDir, name + ".wav");
    Wav.Write(path, samples, Sounds.Rate);
    Console.WriteLine($"{path}: {samples.Length} samples");
}
foreach (var (name, samples) in Music.All())
{
    string path = Path.Combine(outDir, name + ".wav");
    Wav.Write(path, samples, Music.Rate);
    Console.WriteLine($"{path}: {samples.Length} samples ({samples.Length / (float)Music.Rate:0.0} s loop)");
}
