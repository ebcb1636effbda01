using Xunit;

namespace Tavrolo.Tests;

/// <summary>
/// Tests that touch the one running frame loop (a class-wide static) join this collection, so
/// that they never run side by side and trample each other's scene.
/// </summary>
[CollectionDefinition("FrameLoop", DisableParallelization = true)]
public class FrameLoopCollection { }
