using System.Runtime.InteropServices;

// The host's own native calls (the X client libraries, ALSA) are to system libraries: they are looked for where the
// system keeps its libraries, never beside the game or in the folder it was started from.
[assembly: DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
