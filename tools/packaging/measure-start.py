#!/usr/bin/env python3
"""Times start to New Game: from starting a program until a one-line script that presses the
title's New Game button has seen the room's scene (the line "N passed, 0 failed"), with the
data folder kept from earlier runs (a returning player's start). Each program is given as the
command that starts it; their runs take turns, and the median of each is printed.

  measure-start.py [--runs N] -- CMD... [-- CMD...]
Run it under a display (xvfb-run for a virtual one).
"""
import os
import statistics
import subprocess
import sys
import tempfile
import time

args = sys.argv[1:]
runs = 9
if args[:1] == ['--runs']:
    runs, args = int(args[1]), args[2:]
commands, current = [], None
for a in args:
    if a == '--':
        current = []
        commands.append(current)
    else:
        current.append(a)

work = tempfile.mkdtemp(prefix='he-start-')
script = os.path.join(work, 'newgame.txt')
with open(script, 'w') as f:
    # The room's scene is in place once the title's fade out has run (half a second of frames).
    f.write('press newgametap\nseconds 0.5\nexpect scene gamegamen\n')


def once(cmd, data):
    start = time.monotonic()
    p = subprocess.Popen(cmd + ['--mute', '--data-dir', data, '--script', script],
                         stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
    try:
        for line in p.stdout:
            if ' passed, ' in line:
                if ' 0 failed' not in line:
                    raise SystemExit(f'{cmd[0]}: {line.strip()}')
                return time.monotonic() - start
        raise SystemExit(f'{cmd[0]} ended before New Game')
    finally:
        p.kill()
        p.wait()


datas = [os.path.join(work, f'data{i}') for i in range(len(commands))]
for cmd, data in zip(commands, datas):
    once(cmd, data)  # fills the disk cache and the art cache
times = [[] for _ in commands]
for _ in range(runs):
    for i, (cmd, data) in enumerate(zip(commands, datas)):
        times[i].append(once(cmd, data))
for cmd, t in zip(commands, times):
    print(f'{statistics.median(t):.3f} s  (min {min(t):.3f}, max {max(t):.3f})  {" ".join(cmd)}')
