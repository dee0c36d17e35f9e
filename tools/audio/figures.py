#!/usr/bin/env python3
"""Figures of a recording of the game (a WAV from record.sh): levels, digital holes, short dropouts, clicks.

    python3 tools/audio/figures.py OUT.wav [--skip SECONDS]

Holes are runs of exact zeros inside sound (not the silence before the first or after the last sound);
dropouts are holes under 20 ms. A click is sound that falls into digital silence (or
starts out of it) in one sample, or a single-sample jump above 0.5.
"""
import sys, wave
import numpy as np

def load(path):
    with wave.open(path) as w:
        rate, ch, width = w.getframerate(), w.getnchannels(), w.getsampwidth()
        raw = w.readframes(w.getnframes())
    data = np.frombuffer(raw, dtype=np.int16 if width == 2 else np.int32).astype(np.float64)
    data /= 32768.0 if width == 2 else 2147483648.0
    return data.reshape(-1, ch).mean(axis=1), rate

def runs(mask):
    """Start and length of every run of True."""
    d = np.diff(np.concatenate(([0], mask.astype(np.int8), [0])))
    starts, ends = np.flatnonzero(d == 1), np.flatnonzero(d == -1)
    return starts, ends - starts

def db(x):
    return 20 * np.log10(max(x, 1e-9))

def main():
    path = sys.argv[1]
    skip = float(sys.argv[sys.argv.index('--skip') + 1]) if '--skip' in sys.argv else 0.0
    s, rate = load(path)
    s = s[int(skip * rate):]
    nz = np.flatnonzero(s != 0)
    if len(nz) == 0:
        print("silent"); return
    body = s[nz[0]:nz[-1] + 1]
    starts, lengths = runs(body == 0)
    hole_ms = lengths / rate * 1000
    holes = hole_ms >= 1
    drop = holes & (hole_ms < 20)
    print(f"length {len(body)/rate:.1f} s (from {nz[0]/rate + skip:.2f} s)")
    print(f"rms {db(np.sqrt(np.mean(body**2))):.1f} dBFS  peak {db(np.abs(body).max()):.1f} dBFS  dc {body.mean():+.5f}")
    print(f"holes >= 1 ms: {holes.sum()}  total {hole_ms[holes].sum()/1000:.2f} s ({hole_ms[holes].sum()/10/ (len(body)/rate):.1f} % of the sound)")
    if holes.any():
        print("  longest holes ms:", ", ".join(f"{x:.1f}" for x in sorted(hole_ms[holes])[-6:]))
    print(f"dropouts 1-20 ms: {drop.sum()}" + (("  at s: " + ", ".join(f"{(nz[0]+a)/rate+skip:.2f} ({l:.1f} ms)" for a, l in zip(starts[drop][:8], hole_ms[drop][:8]))) if drop.any() else ""))
    # Windowed loudness: 400 ms windows, the loud and the quiet end of what plays.
    win = int(0.4 * rate)
    w = body[:len(body) // win * win].reshape(-1, win)
    wr = np.sqrt((w**2).mean(axis=1))
    live = wr[wr > 1e-4]
    if len(live):
        print(f"400 ms windows: median {db(np.median(live)):.1f}  10% {db(np.percentile(live,10)):.1f}  90% {db(np.percentile(live,90)):.1f} dBFS rms")
    # Clicks: sound that drops into digital silence (or starts out of it) within one sample, and single-sample
    # jumps larger than anything band-limited at these levels carries.
    cut_end = [a for a, l in zip(starts, lengths) if l >= rate // 1000 and a > 0 and abs(body[a - 1]) > 0.01]
    cut_start = [a + l for a, l in zip(starts, lengths) if l >= rate // 1000 and a + l < len(body) and abs(body[a + l]) > 0.01]
    jumps = np.flatnonzero(np.abs(np.diff(body)) > 0.5)
    print(f"clicks: {len(cut_end)} cuts into silence, {len(cut_start)} hard starts out of silence, {len(jumps)} jumps > 0.5"
          + (("  cuts at s: " + ", ".join(f"{(nz[0]+i)/rate+skip:.2f}" for i in cut_end[:10])) if cut_end else ""))

main()
