// One window at a time: the display, the GPU context and the sound device are shared by the machine.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
